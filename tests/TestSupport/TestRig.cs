using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.TestSupport;

/// <summary>
/// A bicycle-like rig: a non-body root holding a frame box and two ball wheels, each wheel on
/// a hinge joint to the frame; the front one also slides on a sprung fork.
/// </summary>
public sealed class TestRig
{
    public const float WheelRadius = 0.33f;
    public const float AxleReach = 0.55f;

    public TestRig(Scene scene, Vector3 position)
    {
        Root = scene.CreateObject("Rig");
        Root.Transform.Position = position;
        var frame = Root.CreateChild("Frame");
        frame.AddComponent<BoxCollider>().Size = new Vector3(0.15f, 0.3f, 1f);
        Frame = frame.AddComponent<Rigidbody>();
        Frame.Mass = 12f;
        Frame.AllowSleep = false;
        Front = Wheel("FrontWheel", AxleReach, fork: new JointDrive(3000f, 120f, float.PositiveInfinity));
        Rear = Wheel("RearWheel", -AxleReach, fork: null);
    }

    public GameObject Root { get; }
    public Rigidbody Frame { get; }
    public Rigidbody Front { get; }
    public Rigidbody Rear { get; }
    public IEnumerable<Rigidbody> Bodies => [Frame, Front, Rear];

    Rigidbody Wheel(string name, float z, JointDrive? fork)
    {
        var wheel = Root.CreateChild(name);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.2f, z);
        wheel.AddComponent<SphereCollider>().Radius = WheelRadius;
        var body = wheel.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.AllowSleep = false;
        var joint = wheel.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = Frame;
        joint.SetLinearMotion(JointMotion.Locked, fork == null ? JointMotion.Locked : JointMotion.Free, JointMotion.Locked);
        joint.SetAngularMotion(JointMotion.Free, JointMotion.Locked, JointMotion.Locked);
        if (fork is { } drive) joint.YDrive = drive;
        return body;
    }

    /// <summary>How far each wheel has drifted from where its joint holds it, in the frame's axes.</summary>
    public float AxleError(Rigidbody wheel, float z)
    {
        var local = Frame.Transform.InverseTransformPoint(wheel.Transform.Position);
        return MathF.Sqrt(local.X * local.X + (local.Z - z) * (local.Z - z));
    }
}
