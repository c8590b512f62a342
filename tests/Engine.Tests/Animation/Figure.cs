using System.Numerics;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Animation;

/// <summary>
/// A small figure in a live loop: hips at 1 m, one leg (thigh, shin and foot bones of 0.45 m each
/// below a hip joint 0.1 m to the right) and a spine with a head, plus loose target objects in the
/// scene for its constraints. The leg hangs straight down at rest.
/// </summary>
sealed class Figure
{
    public Figure()
    {
        World = new TestWorld();
        Root = World.Create("Rider");
        Hips = Bone(Root.Transform, "Hips", new Vector3(0f, 1f, 0f));
        Thigh = Bone(Hips, "Thigh", new Vector3(0.1f, 0f, 0f));
        Shin = Bone(Thigh, "Shin", new Vector3(0f, -0.45f, 0f));
        Foot = Bone(Shin, "Foot", new Vector3(0f, -0.45f, 0f));
        Spine = Bone(Hips, "Spine", new Vector3(0f, 0.3f, 0f));
        Head = Bone(Spine, "Head", new Vector3(0f, 0.3f, 0f));
        Skeleton = new Skeleton(Root.Transform, rootBone: "Hips");
        Animator = Root.AddComponent<Animator>();
        Rig = Root.AddComponent<Rig>();
    }

    public TestWorld World { get; }
    public GameObject Root { get; }
    public Transform Hips { get; }
    public Transform Thigh { get; }
    public Transform Shin { get; }
    public Transform Foot { get; }
    public Transform Spine { get; }
    public Transform Head { get; }
    public Skeleton Skeleton { get; }
    public Animator Animator { get; }
    public Rig Rig { get; }

    /// <summary>Gives the animator its machine and this skeleton.</summary>
    public Figure Play(AnimatorController controller)
    {
        Animator.Skeleton = Skeleton;
        Animator.Controller = controller;
        return this;
    }

    /// <summary>A loose object in the scene at <paramref name="position"/>.</summary>
    public Transform Point(string name, Vector3 position)
    {
        var point = World.Create(name).Transform;
        point.Position = position;
        return point;
    }

    /// <summary>A constraint on an object of its own under the figure, added to the rig's order.</summary>
    public T Constraint<T>(string name) where T : RigConstraint, new() => Rig.Add(Root.CreateChild(name).AddComponent<T>());

    public TwoBoneIKConstraint LegIK(Transform target, Transform? hint = null)
    {
        var ik = Constraint<TwoBoneIKConstraint>("LegIK");
        (ik.Root, ik.Mid, ik.Tip, ik.Target, ik.Hint) = (Thigh, Shin, Foot, target, hint);
        return ik;
    }

    static Transform Bone(Transform parent, string name, Vector3 localPosition)
    {
        var bone = parent.GameObject.CreateChild(name).Transform;
        bone.LocalPosition = localPosition;
        return bone;
    }

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The angle between two rotations, in degrees.</summary>
    public static float DegreesBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
        Assert.True(DegreesBetween(expected, actual) < degrees, $"expected {expected}, got {actual} ({DegreesBetween(expected, actual)}° apart)");
}
