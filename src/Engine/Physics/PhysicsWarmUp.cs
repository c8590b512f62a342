using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// Rides a small throwaway world for a second: a sprung, jointed rig of every collider kind
/// rolling over a floor and a wedge, through a trigger, probing the ground with rays. The
/// solver's first step in a process compiles much of its code (generic paths that cannot be
/// compiled ahead); done here, off the game thread, the first level's first step does not pay
/// for it. The world is the warm-up's own, so nothing the game does changes.
/// </summary>
public static class PhysicsWarmUp
{
    const int Frames = 60;

    public static void Run()
    {
        var loop = new GameLoop();
        loop.Scenes.Register("PhysicsWarmUp", Build);
        loop.Scenes.LoadScene("PhysicsWarmUp");
        for (int i = 0; i < Frames; i++) loop.Frame(HeadlessStepping.FrameSeconds);
    }

    static void Build(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        var ramp = scene.CreateObject("Ramp");
        ramp.Transform.Position = new Vector3(0f, 0f, 2f);
        ramp.AddComponent(new ConvexCollider { Points = [new(-2f, 0f, 0f), new(2f, 0f, 0f), new(-2f, 0f, 4f), new(2f, 0f, 4f), new(-2f, 0.5f, 4f), new(2f, 0.5f, 4f)] });
        var zone = scene.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0f, 1f, 4f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 1f), IsTrigger = true });

        var rig = scene.CreateObject("Rig");
        rig.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var frame = rig.CreateChild("Frame");
        frame.AddComponent(new BoxCollider { Size = new Vector3(0.15f, 0.3f, 1f) });
        frame.AddComponent(new CapsuleCollider { Radius = 0.08f, Height = 0.6f, Center = new Vector3(0f, 0.3f, 0f) });
        var body = frame.AddComponent(new Rigidbody { Mass = 12f });
        Wheel(rig, body, "Front", 0.55f, new JointDrive(3000f, 120f, float.PositiveInfinity));
        Wheel(rig, body, "Rear", -0.55f, null);
        var seat = rig.CreateChild("Seat");
        seat.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.2f);
        seat.AddComponent(new CylinderCollider { Radius = 0.1f, Height = 0.1f });
        seat.AddComponent(new Rigidbody { Mass = 1f });
        var post = seat.AddComponent(new ConfigurableJoint { ConnectedBody = body, LinearLimit = 0.05f, LowAngularXLimit = -10f, HighAngularXLimit = 10f });
        post.SetLinearMotion(JointMotion.Locked, JointMotion.Limited, JointMotion.Locked);
        post.SetAngularMotion(JointMotion.Limited, JointMotion.Locked, JointMotion.Locked);
        post.AngularXDrive = new JointDrive(200f, 10f, float.PositiveInfinity);
        frame.AddComponent(new Pedal { Frame = body });
    }

    static void Wheel(GameObject rig, Rigidbody frame, string name, float z, JointDrive? fork)
    {
        var wheel = rig.CreateChild(name);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.2f, z);
        wheel.AddComponent(new SphereCollider { Radius = 0.33f });
        wheel.AddComponent(new Rigidbody { Mass = 2f });
        var joint = wheel.AddComponent(new ConfigurableJoint { ConnectedBody = frame });
        joint.SetLinearMotion(JointMotion.Locked, fork == null ? JointMotion.Locked : JointMotion.Free, JointMotion.Locked);
        joint.SetAngularMotion(JointMotion.Free, JointMotion.Locked, JointMotion.Locked);
        if (fork is { } drive) joint.YDrive = drive;
    }

    /// <summary>Pushes the rig on and casts its ground rays, each step, as a rider's controller does.</summary>
    sealed class Pedal : Component
    {
        public Rigidbody Frame = null!;

        protected internal override void OnPhysicsStep()
        {
            Frame.AddForce(Frame.Transform.Forward * 60f);
            Frame.AddTorque(Frame.Transform.Up * 0.5f);
            var world = GameObject.Scene.Physics;
            world.Raycast(Frame.Transform.Position, -Vector3.UnitY, out _, 2f);
            world.Raycast(Frame.Transform.Position + Frame.Transform.Forward, -Vector3.UnitY, out _);
        }
    }
}
