/*
 * Checks how a skeleton finds bones by name and restores their rest pose, and how animation
 * follows the life of the figure's objects. Each test works on the figure held in the field: it
 * moves bones or adds children, then asks the skeleton or runs frames of the figure's world. The
 * last test goes through the whole loop, from playing to hidden, shown again and destroyed.
 */
using System.Numerics;
using SprocketTrails.Engine.Animation;
using static SprocketTrails.Engine.Tests.Animation.Figure;

namespace SprocketTrails.Engine.Tests.Animation;

public class SkeletonTests
{
    readonly Figure figure = new();

    [Fact]
    public void Bones_are_found_by_name_and_go_back_to_their_rest_pose()
    {
        var skeleton = figure.Skeleton;
        Assert.Same(figure.Shin, skeleton.Bone("Shin"));
        Assert.Same(figure.Root.Transform, skeleton.Bone("Rider"));
        Assert.Same(figure.Hips, skeleton.RootBone);
        Assert.Equal(7, skeleton.BoneCount);

        figure.Shin.LocalRotation = Pitch(80f);
        figure.Hips.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // One call must undo both changes above, the shin's rotation and the hips' position.
        skeleton.ResetToRest();
        AssertNear(Quaternion.Identity, figure.Shin.LocalRotation);
        Assert.Equal(new Vector3(0f, 1f, 0f), figure.Hips.LocalPosition);
        Assert.Equal(new Vector3(0f, -0.45f, 0f), skeleton.RestPosition(skeleton.IndexOf("Foot")));
    }

    [Fact]
    public void A_missing_or_doubled_name_is_refused_naming_it()
    {
        Assert.Contains("'Tail'", Assert.Throws<KeyNotFoundException>(() => figure.Skeleton.Bone("Tail")).Message);
        // Two meshes of the same name under different bones are fine until a clip asks for one of them.
        figure.Shin.GameObject.CreateChild("Mesh");
        figure.Head.GameObject.CreateChild("Mesh");
        // Built after both meshes are added, so that its names include the doubled one.
        var skeleton = new Skeleton(figure.Root.Transform);
        Assert.False(skeleton.HasBone("Mesh"));
        // Assert.Throws wants the exact type, so a doubled name has to give ArgumentException
        // where a missing one gives KeyNotFoundException.
        Assert.Contains("'Mesh'", Assert.Throws<ArgumentException>(() => skeleton.Bone("Mesh")).Message);
        Assert.Contains("'Pelvis'", Assert.Throws<KeyNotFoundException>(() => new Skeleton(figure.Root.Transform, rootBone: "Pelvis")).Message);
    }

    [Fact]
    public void A_hidden_figure_stands_still_and_an_unloaded_one_leaves_the_loop()
    {
        var machine = new AnimatorController();
        machine.AddState("Pedal", new AnimationClip("Pedal", 1f, true).AddRotationKey("Thigh", 0f, Pitch(0f)).AddRotationKey("Thigh", 0.5f, Pitch(60f)));
        figure.Play(machine);
        figure.Constraint<MultiAimConstraint>("HeadIK").ConstrainedObject = figure.Head;
        // Six frames are 0.1 s, which puts the thigh about 12° into its swing to 60°, so further
        // playing would show in the comparisons below.
        figure.World.Frames(6);
        var pose = figure.Thigh.LocalRotation;
        figure.Root.SetActive(false);
        figure.World.Frames(6);
        Assert.Equal(pose, figure.Thigh.LocalRotation);
        figure.Root.SetActive(true);
        figure.World.NextFrame();
        Assert.NotEqual(pose, figure.Thigh.LocalRotation);

        var animation = figure.World.Loop.Animation;
        Assert.Equal((1, 1), (animation.AnimatorCount, animation.RigCount));
        figure.Root.Destroy();
        Assert.Equal((0, 0), (animation.AnimatorCount, animation.RigCount));
        // Nothing is asserted here: the frame only has to run without throwing once the figure is
        // gone.
        figure.World.NextFrame();
    }
}
