using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Bicycles;

/// <summary>A bicycle made by <see cref="BicycleBuilder"/>: its root and the pieces tests and the course reach.</summary>
public sealed record BuiltBicycle(GameObject Root, BicycleController Controller, Rigidbody Frame, Rigidbody FrontWheel, Rigidbody RearWheel,
    Rigidbody? SwingArm, BicycleParts Parts);

/// <summary>
/// Makes one bicycle from its data: a plain root object ("Bicycle_k") with the frame, the two
/// wheel bodies and, on a full-suspension bicycle, the swing arm as children (bodies never sit
/// under other bodies), their colliders, materials and joints, the model, and the controller and
/// suspension with every field set from the data.
/// </summary>
public static class BicycleBuilder
{
    /// <summary>Spin kept by a free wheel: low, so a coasting wheel keeps turning like a real one.</summary>
    const float WheelAngularDamping = 0.05f;
    /// <summary>Air and rolling drag of bicycle and rider, per second; small, so coasting carries on.</summary>
    const float FrameLinearDamping = 0.04f;
    /// <summary>
    /// The controller sets the frame's roll every step while the solver keeps the spin it gave
    /// it; damping the frame's spin keeps that leftover from piling up between steps.
    /// </summary>
    const float FrameAngularDamping = 4f;
    const float ForkSliderMass = 0.8f;
    /// <summary>
    /// How far the solver lets a contact sink before it pushes back. A rolling ball's contact is
    /// made afresh every step and settles that deep, so the ball is made this much larger than the
    /// tyre: the tyre then stands on the ground at speed instead of sinking into it.
    /// </summary>
    const float ContactSlop = 0.01f;

    public static BuiltBicycle Build(Scene scene, BicycleDefinition bicycle, int index, Vector3 position, float yawDegrees)
    {
        var root = scene.CreateObject("Bicycle_" + index);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = EulerAngles.ToRotation(0f, yawDegrees, 0f);
        var layout = new FrameLayout(bicycle.Geometry);
        var g = bicycle.Geometry;
        var t = bicycle.Tuning;

        var frameObject = root.CreateChild("Frame");
        var frame = frameObject.AddComponent(new Rigidbody());
        frame.Mass = bicycle.Masses.Frame;
        frame.CenterOfMass = t.COM;
        frame.AllowSleep = false;
        frame.LinearDamping = FrameLinearDamping;
        frame.AngularDamping = FrameAngularDamping;
        FrameColliders(frameObject, layout);
        frame.InertiaTensor = FrameInertia(layout, bicycle.Masses.Frame);

        var frontMaterial = new PhysicMaterial { StaticFriction = bicycle.Grip.Front.X, DynamicFriction = bicycle.Grip.Front.Y };
        var rearMaterial = new PhysicMaterial { StaticFriction = bicycle.Grip.Rear.X, DynamicFriction = bicycle.Grip.Rear.Y };
        // A sprung fork slides on its own light body: the wheel spins, and a slide fixed to the
        // spinning wheel would turn with it within a step.
        GameObject? forkSlider = null;
        Rigidbody? slider = null;
        if (bicycle.Suspension.Enable)
        {
            slider = SprungPart(root, "ForkSlider", layout.FrontAxle, ForkSliderMass, frame,
                new BoxCollider { Size = new Vector3(0.06f, 0.06f, 0.06f) });
            forkSlider = slider.GameObject;
        }
        var frontObject = root.CreateChild("FrontWheel");
        frontObject.Transform.LocalPosition = layout.FrontAxle;
        var front = Wheel(frontObject, bicycle.Masses.FrontWheel, g.FrontWheelRadius, frontMaterial);
        WheelJoint(frontObject, slider ?? frame);

        Rigidbody? swingArm = null;
        GameObject? swingArmObject = null;
        if (bicycle.Suspension.HasRearSwingArm)
        {
            // A thin bar along the chain stays gives the arm a shape (and its inertia) without reaching the ground.
            var arm = layout.RearAxle - layout.SwingArmPivot;
            swingArm = SprungPart(root, "SwingArm", layout.SwingArmPivot, bicycle.Masses.SwingArm, frame,
                new BoxCollider { Size = new Vector3(0.08f, 0.04f, arm.Length() * 0.6f), Center = arm * 0.4f });
            swingArm.AngularDamping = WheelAngularDamping;
            swingArmObject = swingArm.GameObject;
        }

        var rearObject = root.CreateChild("RearWheel");
        rearObject.Transform.LocalPosition = layout.RearAxle;
        var rear = Wheel(rearObject, bicycle.Masses.RearWheel, g.RearWheelRadius, rearMaterial);
        if (swingArm == null) WheelJoint(rearObject, frame);
        else
        {
            // The arm carries the axle; the axle's direction is held square to the frame itself.
            // Through two joints in a row (wheel to arm to frame) the axle gave a little in yaw,
            // and the spinning wheel's gyroscope used that to steer the rear.
            var axle = rearObject.AddComponent(new ConfigurableJoint { ConnectedBody = swingArm });
            LockLinear(axle);
            var square = rearObject.AddComponent(new ConfigurableJoint { ConnectedBody = frame, Axis = Vector3.UnitX, SecondaryAxis = Vector3.UnitY });
            square.AngularYMotion = JointMotion.Locked;
            square.AngularZMotion = JointMotion.Locked;
        }

        var parts = new BicycleModel(bicycle, layout).Build(frameObject, rearObject, swingArmObject, animatedRider: true);

        var controller = frameObject.AddComponent(new BicycleController());
        Configure(controller, bicycle, parts, frontObject, rearObject, frontMaterial, rearMaterial);
        var suspension = frameObject.AddComponent(new SuspensionManager());
        Configure(suspension, bicycle.Suspension, parts, forkSlider ?? frontObject, swingArmObject);
        return new BuiltBicycle(root, controller, frame, front, rear, swingArm, parts);
    }

    /// <summary>
    /// A box round the frame's main triangle and a capsule for the rider: they meet the ground
    /// only in a crash, and give the frame a believable inertia for the air steering and self-righting.
    /// </summary>
    static void FrameColliders(GameObject frameObject, FrameLayout layout)
    {
        var low = layout.BottomBracket.Y + 0.04f;
        var high = MathF.Max(layout.SeatCluster.Y, layout.HeadTop.Y);
        float back = layout.RearAxle.Z + layout.Geometry.RearWheelRadius * 0.6f;
        float ahead = layout.FrontAxle.Z - layout.Geometry.FrontWheelRadius * 0.6f;
        frameObject.AddComponent(new BoxCollider
        {
            Size = new Vector3(0.16f, high - low, ahead - back),
            Center = new Vector3(0f, (low + high) / 2f, (back + ahead) / 2f),
        });
        frameObject.AddComponent(new CapsuleCollider
        {
            Radius = 0.18f,
            Height = 0.8f,
            Direction = 1,
            Center = layout.Saddle + new Vector3(0f, 0.4f, 0.08f),
        });
    }

    /// <summary>
    /// Bicycle and seated rider as one solid block, from the ground to the rider's head and as long
    /// as the wheelbase, about its own axes: a roll torque rolls it and a yaw torque turns it, with
    /// no cross term making one into the other (the colliders' inertia about the low centre of mass had one).
    /// </summary>
    static Vector3 FrameInertia(FrameLayout layout, float mass)
    {
        const float RiderWidth = 0.45f, RiderAboveSaddle = 0.85f;
        float height = layout.Saddle.Y + RiderAboveSaddle;
        float length = layout.Geometry.Wheelbase;
        float w2 = RiderWidth * RiderWidth, h2 = height * height, l2 = length * length;
        return mass / 12f * new Vector3(h2 + l2, w2 + l2, w2 + h2);
    }

    static Rigidbody Wheel(GameObject wheel, float mass, float radius, PhysicMaterial material)
    {
        var body = wheel.AddComponent(new Rigidbody());
        body.Mass = mass;
        body.AllowSleep = false;
        body.AngularDamping = WheelAngularDamping;
        // A ball rolls over ramp edges and kerbs smoothly; its hinge keeps it from rolling sideways.
        wheel.AddComponent(new SphereCollider { Radius = radius + ContactSlop, Material = material });
        return body;
    }

    /// <summary>Axle joint: held at the hub, spinning about x only.</summary>
    static void WheelJoint(GameObject wheel, Rigidbody carrier)
    {
        var joint = wheel.AddComponent(new ConfigurableJoint { ConnectedBody = carrier, Axis = Vector3.UnitX, SecondaryAxis = Vector3.UnitY });
        LockLinear(joint);
        joint.AngularXMotion = JointMotion.Free;
        joint.AngularYMotion = JointMotion.Locked;
        joint.AngularZMotion = JointMotion.Locked;
    }

    static void LockAngular(ConfigurableJoint joint)
    {
        joint.AngularXMotion = JointMotion.Locked;
        joint.AngularYMotion = JointMotion.Locked;
        joint.AngularZMotion = JointMotion.Locked;
    }

    /// <summary>
    /// A light body of the suspension (fork slider, swing arm) at <paramref name="position"/> under the
    /// bicycle's root, jointed to the frame with every axis locked; the suspension set-up frees the sprung one.
    /// </summary>
    static Rigidbody SprungPart(GameObject root, string name, Vector3 position, float mass, Rigidbody frame, Collider shape)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = position;
        var body = part.AddComponent(new Rigidbody());
        body.Mass = mass;
        body.AllowSleep = false;
        part.AddComponent(shape);
        var joint = part.AddComponent(new ConfigurableJoint { ConnectedBody = frame });
        LockLinear(joint);
        LockAngular(joint);
        return body;
    }

    static void LockLinear(ConfigurableJoint joint)
    {
        joint.XMotion = JointMotion.Locked;
        joint.YMotion = JointMotion.Locked;
        joint.ZMotion = JointMotion.Locked;
    }

    static void Configure(BicycleController c, BicycleDefinition bicycle, BicycleParts parts, GameObject front, GameObject rear,
        PhysicMaterial frontMaterial, PhysicMaterial rearMaterial)
    {
        // A copy: the catalog's record is shared by every ride of this bicycle.
        c.tuning = bicycle.Tuning with { };
        c.cycleGeometry = parts.Geometry;
        c.fPhysicsWheel = front;
        c.rPhysicsWheel = rear;
        c.wheelFrictionSettings = new WheelFrictionSettings
        {
            fPhysicMaterial = frontMaterial,
            rPhysicMaterial = rearMaterial,
            fFriction = bicycle.Grip.Front,
            rFriction = bicycle.Grip.Rear,
        };
        c.pedalAdjustments = bicycle.Pedals;
        c.wayPointSystem = new WayPointSystem { recordingState = RecordingState.DoNothing, frameIncrement = 1 };
        c.mobileControls = new MobileControls();
    }

    static void Configure(SuspensionManager s, SuspensionSettings settings, BicycleParts parts, GameObject front, GameObject? swingArm)
    {
        s.enable = settings.Enable;
        s.fSuspension = front;
        s.rSuspension = swingArm;
        s.frontSpring = settings.FrontSpring;
        s.frontDamper = settings.FrontDamper;
        s.rearSpring = settings.RearSpring;
        s.rearDamper = settings.RearDamper;
        // The chain turns with the swing arm only when there is one to follow.
        s.chain = swingArm != null ? parts.Chain : null;
        s.frontSuspensionMesh = parts.ForkSleeve;
        s.spring = parts.ShockSpring;
    }
}
