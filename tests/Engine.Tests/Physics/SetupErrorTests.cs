/*
 * Checks that faulty physics setups and values are reported by name and do not stop the rest of
 * the scene. The theory gives bad component setups to an object called Broken, built either
 * directly in the scene or ahead on an ObjectStage, and collects what the loop passes to its
 * ErrorHandler. The two facts go through PhysicsScene instead: one expects bad values to throw
 * straight at the caller, the other examines a world after its scene is unloaded.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Physics;

public class SetupErrorTests
{
    /// <summary>
    /// Pairs a faulty setup with text its error must contain. The second ConvexCollider row has
    /// four points, but they all have Y = 0, so it gets past the count and fails on volume.
    /// </summary>
    public static TheoryData<Action<GameObject>, string> BadSetups => new()
    {
        { o => o.AddComponent<BoxCollider>().Size = new Vector3(1f, 0f, 1f), "Size" },
        { o => o.AddComponent<SphereCollider>().Radius = -1f, "Radius" },
        { o => o.AddComponent<CapsuleCollider>().Direction = 3, "Direction" },
        { o => o.AddComponent<ConvexCollider>().Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], "4 points" },
        { o => o.AddComponent<ConvexCollider>().Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One with { Y = 0f }], "volume" },
        { o => o.AddComponent<ConfigurableJoint>(), "needs a Rigidbody" },
    };

    /// <summary>
    /// Crosses the setups with both ways of building, so 6 rows become 12 cases.
    /// </summary>
    public static TheoryData<Action<GameObject>, string, bool> BadSetupsBuiltInPlaceOrStaged()
    {
        var data = new TheoryData<Action<GameObject>, string, bool>();
        foreach (var setup in BadSetups)
            foreach (bool staged in (bool[])[false, true])
                data.Add((Action<GameObject>)setup[0], (string)setup[1], staged);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadSetupsBuiltInPlaceOrStaged))]
    public async Task A_bad_setup_is_reported_with_the_object_and_the_rest_keeps_running(Action<GameObject> setUp, string detail, bool staged)
    {
        var errors = new List<Exception>();
        Rigidbody ball = null!;
        var loop = new GameLoop { ErrorHandler = (e, _) => errors.Add(e) };
        // A staged setup has its shapes made ahead, off the game thread, as a prepared level does.
        var stage = new ObjectStage();
        if (staged) await Task.Run(() =>
        {
            setUp(stage.Scene.CreateObject("Broken"));
            stage.PrepareColliders();
        });
        loop.Scenes.Register("Bad", s =>
        {
            PhysicsScene.Floor(s);
            if (staged) stage.MoveInto(s);
            else setUp(s.CreateObject("Broken"));
            // Created after the broken object, so it exists only if the build got past that one.
            ball = PhysicsScene.Ball(s, "Ball", new Vector3(0f, 2f, 0f), 0.5f);
        });
        loop.Scenes.LoadScene("Bad");
        new LoopHarness(loop).Frames(120);

        var error = Assert.Single(errors);
        Assert.Contains("'Broken'", error.Message);
        Assert.Contains(detail, error.Message);
        // Dropped from 2 m with radius 0.5, the ball rests with its centre at 0.5 only if physics
        // kept stepping and the floor was built.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_bad_value_written_at_run_time_names_the_body()
    {
        Rigidbody ball = null!;
        _ = new PhysicsScene(s => ball = PhysicsScene.Ball(s, "Ball", Vector3.Zero, 0.5f));

        Assert.Contains("'Ball'", Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f).Message);
        Assert.Contains("'Ball'", Assert.Throws<ArgumentException>(() => ball.AddForce(new Vector3(float.NaN, 0f, 0f))).Message);
    }

    [Fact]
    public void Unloading_a_scene_with_bodies_and_joints_leaves_nothing_behind()
    {
        var scene = new PhysicsScene(s => _ = new TestRig(s, new Vector3(0f, 1f, 0f)));
        // Held from before the unload, so that the old world itself is examined afterwards.
        var world = scene.World;
        scene.Run(0.5f);
        scene.Loop.Scenes.Register("Empty", _ => { });

        scene.Loop.Scenes.LoadScene("Empty");
        scene.Run(0.5f);

        Assert.True(world.IsDisposed);
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitY, out _));
    }
}
