using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Core;

/// <summary>Objects built on a stage off the game thread, then moved into a scene as it is built.</summary>
public class ObjectStageTests
{
    readonly MomentLog log = new();

    /// <summary>A part with a child that comes after a later-made sibling's child, so add order and hierarchy order differ.</summary>
    void BuildPart(Scene scene)
    {
        var part = scene.CreateObject("Part");
        var first = part.CreateChild("First");
        var second = part.CreateChild("Second");
        second.AddComponent(new Recorder { Log = log, Label = "second" });
        first.AddComponent(new Recorder { Log = log, Label = "first" });
        part.AddComponent(new Recorder { Log = log, Label = "part" });
        second.SetActive(false);
    }

    /// <summary>A scene of an object, the part and another object: the part built in place, or staged on another thread and moved in.</summary>
    GameLoop SceneWithPart(bool staged)
    {
        ObjectStage? stage = null;
        if (staged)
        {
            stage = new ObjectStage();
            Task.Run(() => BuildPart(stage.Scene)).Wait();
            Assert.Empty(log.Entries);
        }
        var loop = new GameLoop();
        loop.Scenes.Register("Level", scene =>
        {
            scene.CreateObject("Before").AddComponent(new Recorder { Log = log, Label = "before" });
            if (stage != null) stage.MoveInto(scene);
            else BuildPart(scene);
            scene.CreateObject("After").AddComponent(new Recorder { Log = log, Label = "after" });
        });
        loop.Scenes.LoadScene("Level");
        new LoopHarness(loop).Frames(2);
        return loop;
    }

    [Fact]
    public void A_staged_part_moved_into_a_scene_runs_exactly_as_the_part_built_in_it()
    {
        var inPlace = SceneWithPart(staged: false);
        string expected = log.Text;
        var expectedObjects = inPlace.Scenes.Active!.AllObjects().Select(o => $"{o.Transform.Path}:{o.ActiveInHierarchy}").ToList();
        log.Clear();

        var moved = SceneWithPart(staged: true);

        Assert.Equal(expected, log.Text);
        var scene = moved.Scenes.Active!;
        Assert.Equal(expectedObjects, scene.AllObjects().Select(o => $"{o.Transform.Path}:{o.ActiveInHierarchy}"));
        Assert.All(scene.AllObjects(), o => Assert.Same(scene, o.Scene));
        // Frame order follows the order the components were added in, not the hierarchy.
        Assert.Contains("before:frame first:frame part:frame after:frame", log.Text);
    }

    [Fact]
    public void Staged_objects_move_once_and_only_into_a_scene_being_built()
    {
        var stage = new ObjectStage();
        BuildPart(stage.Scene);
        var world = new TestWorld();
        Assert.Throws<InvalidOperationException>(() => stage.MoveInto(world.Scene));

        world.Loop.Scenes.Register("Level", scene => stage.MoveInto(scene));
        world.Loop.Scenes.LoadScene("Level");
        world.Frames(1);
        Assert.Equal(["Part"], world.Loop.Scenes.Active!.RootObjects.Select(o => o.Name));
        Assert.Empty(stage.Scene.RootObjects);
        world.Loop.Scenes.Register("Again", scene => Assert.Throws<InvalidOperationException>(() => stage.MoveInto(scene)));
        world.Loop.Scenes.LoadScene("Again");
        world.Frames(1);
    }

    /// <summary>A ball rolling down a wedge, the wedge's shape made ahead on a stage or on the first step.</summary>
    static Vector3 BallOnRamp(bool prepared, Vector3 rampScale)
    {
        var stage = new ObjectStage();
        var ramp = stage.Scene.CreateObject("Ramp");
        ramp.Transform.LocalScale = rampScale;
        ramp.AddComponent<ConvexCollider>().Points =
        [
            new(-2f, 0f, 0f), new(2f, 0f, 0f), new(-2f, 0f, 6f), new(2f, 0f, 6f), new(-2f, 2f, 6f), new(2f, 2f, 6f),
        ];
        if (prepared) Task.Run(stage.PrepareColliders).Wait();
        Rigidbody ball = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            stage.MoveInto(s);
            // A scale changed after the shape was made: the shape is made again for it.
            ramp.Transform.LocalScale = Vector3.One;
            ball = PhysicsScene.Ball(s, "Ball", new Vector3(0.3f, 2.6f, 5f), 0.4f);
        });
        scene.Run(2f);
        return ball.Transform.Position;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_collider_shape_made_ahead_gives_the_very_same_motion(float scaleWhenStaged)
    {
        var stagedScale = new Vector3(1f, scaleWhenStaged, 1f);
        Assert.Equal(BallOnRamp(prepared: false, stagedScale), BallOnRamp(prepared: true, stagedScale));
    }
}
