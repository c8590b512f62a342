/*
 * Checks how Transform converts between local and world space, moves between parents, finds
 * children and keeps its worked-out poses up to date. Most cases hang a child under one shared
 * parent that is turned, scaled and offset, so a step left out or done in the wrong order shows in
 * the numbers. xUnit builds a new instance of the class for each test case, so the constructor
 * gives each its own world and parent. The last test instead compares a chain that was read and
 * then changed with one built fresh.
 */
using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Core;

public class TransformTests
{
    readonly TestWorld world = new();
    readonly Transform parent;

    public TransformTests()
    {
        // Turned a quarter to the right, doubled in size, standing at x = 10.
        parent = world.Create("Bicycle").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together; a NaN fails because
    /// the comparison is then false. Checks on Euler angles pass a looser 1e-2, in degrees.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    // local → world under the parent: scale 2, then yaw 90 (x → −z, z → x), then +10 on x
    [InlineData(1, 0, 0, 10, 0, -2)]
    [InlineData(0, 0, 1, 12, 0, 0)]
    [InlineData(0, 3, 0, 10, 6, 0)]
    [InlineData(0, 0, 0, 10, 0, 0)]
    public void Local_positions_map_to_world_and_back(float lx, float ly, float lz, float wx, float wy, float wz)
    {
        var child = parent.GameObject.CreateChild("Wheel").Transform;
        // For (1, 0, 0): scaling gives (2, 0, 0), the yaw turns that to (0, 0, −2), and the offset
        // makes it (10, 0, −2).
        child.LocalPosition = new Vector3(lx, ly, lz);
        AssertNear(new Vector3(wx, wy, wz), child.Position);
        AssertNear(new Vector3(wx, wy, wz), parent.TransformPoint(new Vector3(lx, ly, lz)));

        // The way back undoes the steps in reverse: (12, 0, 0) less 10 is (2, 0, 0), turned back
        // (0, 0, 2), halved (0, 0, 1).
        child.Position = new Vector3(wx, wy, wz);
        AssertNear(new Vector3(lx, ly, lz), child.LocalPosition);
        AssertNear(new Vector3(lx, ly, lz), parent.InverseTransformPoint(new Vector3(wx, wy, wz)));
    }

    [Fact]
    public void Rotations_compose_with_the_parent_and_world_rotations_set_the_local_one()
    {
        var child = parent.GameObject.CreateChild("Handlebar").Transform;
        child.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(new Vector3(0, 180, 0), child.EulerAngles, 1e-2f);
        AssertNear(-Vector3.UnitZ, child.Forward);

        // The parent already supplies the yaw of 90, so only the pitch of 20 is left for the local
        // rotation.
        child.EulerAngles = new Vector3(20, 90, 0);
        AssertNear(new Vector3(20, 0, 0), child.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Directions_turn_without_scale_and_scale_multiplies_down_the_chain()
    {
        var child = parent.GameObject.CreateChild("Fork").Transform;
        child.LocalScale = new Vector3(0.5f, 1, 3);
        AssertNear(new Vector3(1, 2, 6), child.LossyScale);
        // The parent's scale of 2 must not show here: a unit direction comes out with length 1.
        AssertNear(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        AssertNear(Vector3.UnitX, parent.Forward);
        AssertNear(-Vector3.UnitZ, parent.Right);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var rider = world.Create("Rider").Transform;
        rider.Position = new Vector3(4, 5, 6);
        rider.EulerAngles = new Vector3(0, 30, 0);
        rider.LocalScale = new Vector3(2, 2, 2);

        // The world pose is kept by default, so the local values are rewritten: a world scale of 2
        // under a parent of scale 2 becomes a local scale of 1.
        rider.SetParent(parent);
        AssertNear(new Vector3(4, 5, 6), rider.Position);
        AssertNear(new Vector3(0, 30, 0), rider.EulerAngles, 1e-2f);
        AssertNear(Vector3.One, rider.LocalScale);
        Assert.Equal("Bicycle/Rider", rider.Path);
        Assert.DoesNotContain(rider.GameObject, world.Scene.RootObjects);

        // Without keeping the world pose the local values stay as they are, so the local scale is
        // still 1; keeping it would have made it 2.
        rider.SetParent(null, keepWorldPose: false);
        AssertNear(Vector3.One, rider.LocalScale);
        Assert.Contains(rider.GameObject, world.Scene.RootObjects);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var child = parent.GameObject.CreateChild("Frame").Transform;
        // Accepting this would close the hierarchy into a loop. The message must name the object
        // being moved.
        var error = Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Contains("'Bicycle'", error.Message);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var camera = world.Create("Camera").Transform;
        camera.Position = new Vector3(0, 5, -10);
        camera.LookAt(new Vector3(0, 0, 0));
        AssertNear(Vector3.Normalize(new Vector3(0, -5, 10)), camera.Forward);
        // The forward direction alone leaves the roll open, so this rules out a camera that looks
        // at the target upside down.
        Assert.True(camera.Up.Y > 0f);
    }

    [Fact]
    public void A_parent_scaled_to_zero_still_gives_finite_local_positions()
    {
        parent.LocalScale = Vector3.Zero;
        var child = parent.GameObject.CreateChild("Popup").Transform;
        // Working out the local position means undoing a scale of zero; a plain division would
        // give infinity or NaN, which this forbids.
        child.Position = new Vector3(3, 4, 5);
        Assert.True(float.IsFinite(child.LocalPosition.X) && float.IsFinite(child.LocalPosition.Y) && float.IsFinite(child.LocalPosition.Z));
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        var panel = parent.GameObject.CreateChild("Panel");
        panel.CreateChild("Title");
        // The search path starts below the parent and leaves out its name, while the Path of the
        // result starts at the root.
        Assert.Equal("Bicycle/Panel/Title", parent.Find("Panel/Title")?.Path);
        Assert.Null(parent.Find("Panel/Missing"));
    }

    /// <summary>
    /// Each name selects a case in Apply. A name without one changes nothing in either chain, so
    /// add both together.
    /// </summary>
    public static TheoryData<string> ChangesAbove => new()
    {
        "grandparent moves", "grandparent turns", "grandparent scales", "parent moves", "parent turns", "parent scales",
        "own pose", "reparented", "parent reparented",
    };

    /// <summary>
    /// Poses are kept once worked out; after any change above (or of) a transform, what it reports
    /// must be exactly what the same chain reports when built fresh with the new values.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void A_kept_world_pose_is_what_a_fresh_chain_gives_after_any_change_above(string change)
    {
        var (root, middle, leaf, other) = Chain("Old");
        // These reads make the old chain work out its poses before the change. Without them
        // nothing would be kept yet, and a stale pose could not show up.
        Read(leaf);
        Read(middle);
        Apply(change, root, middle, leaf, other);

        var (freshRoot, freshMiddle, freshLeaf, freshOther) = Chain("Fresh");
        Apply(change, freshRoot, freshMiddle, freshLeaf, freshOther);
        // Equality is exact, with no tolerance, so both chains must get the same local values
        // through the same setters.
        Assert.Equal(Read(freshLeaf), Read(leaf));
        Assert.Equal(Read(freshMiddle), Read(middle));
    }

    (Transform Root, Transform Middle, Transform Leaf, Transform Other) Chain(string name)
    {
        var root = world.Create(name).Transform;
        root.LocalPosition = new Vector3(3, 1, -2);
        root.LocalEulerAngles = new Vector3(10, 40, 5);
        var middle = root.GameObject.CreateChild("Middle").Transform;
        middle.LocalPosition = new Vector3(0.5f, 0.2f, 1f);
        middle.LocalEulerAngles = new Vector3(0, -30, 15);
        // The uneven scale above a rotated leaf makes the order of scale and rotation matter in
        // the leaf's matrix.
        middle.LocalScale = new Vector3(1, 2, 1);
        var leaf = middle.GameObject.CreateChild("Leaf").Transform;
        leaf.LocalPosition = new Vector3(0, 0.3f, -0.4f);
        leaf.LocalEulerAngles = new Vector3(60, 0, 0);
        var other = world.Create(name + "Other").Transform;
        other.LocalPosition = new Vector3(-5, 0, 0);
        other.LocalEulerAngles = new Vector3(0, 90, 0);
        return (root, middle, leaf, other);
    }

    static void Apply(string change, Transform root, Transform middle, Transform leaf, Transform other)
    {
        switch (change)
        {
            case "grandparent moves": root.Position = new Vector3(7, 2, 1); break;
            case "grandparent turns": root.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0.2f, -0.3f); break;
            case "grandparent scales": root.LocalScale = new Vector3(2, 2, 3); break;
            case "parent moves": middle.LocalPosition = new Vector3(0, 1, 0); break;
            case "parent turns": middle.LocalEulerAngles = new Vector3(5, 5, 5); break;
            case "parent scales": middle.LocalScale = new Vector3(3, 1, 1); break;
            // This writes a world position, so the setter itself has to use the current poses of
            // the parents above the leaf.
            case "own pose": leaf.Position = new Vector3(1, 1, 1); break;
            // The local values are kept, so the world pose has to change with the new parent.
            case "reparented": leaf.SetParent(other, keepWorldPose: false); break;
            case "parent reparented": middle.SetParent(other, keepWorldPose: false); break;
        }
    }

    /// <summary>
    /// Covers the inverse mapping as well as the forward matrix, so that one cannot go stale
    /// unnoticed behind the other.
    /// </summary>
    static (Vector3, Quaternion, Matrix4x4, Vector3) Read(Transform t) =>
        (t.Position, t.Rotation, t.LocalToWorld, t.InverseTransformPoint(new Vector3(1, 2, 3)));
}
