/*
 * Builds a rideable test bicycle from code: options go in through init properties, then Build
 * registers a scene builder and loads that scene. When the builder runs it adds the floor, hub and
 * buttons as asked, then the bicycle, and fills in Controller, Frame, the wheels and Buttons for
 * the test to read or push. Frame comes before the wheels because each wheel's joint connects to
 * it. Visual parts have no body of their own; the controller reaches them through its
 * CycleGeometry.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Bicycle;

/// <summary>
/// A small three-body bicycle in a scene of its own: a frame box and two ball wheels on wheel
/// joints, the visible parts as plain objects, optionally a floor, the six riding buttons and
/// the level hub. Its frames are 0.02 s long, so each runs exactly one physics step.
/// </summary>
sealed class BicycleRig() : LoopHarness(frameSeconds: Step)
{
    public const float Step = 0.02f;
    public const float FrameMass = 10f, WheelMass = 1f, WheelRadius = 0.3f;

    /// <summary>Height of the floor's top under the bicycle standing at 0; null = nothing below it at all.</summary>
    public float? FloorTop { get; init; } = 0f;
    public Vector3 Gravity { get; init; } = new(0f, -9.81f, 0f);
    /// <summary>
    /// MissingButtons only matters when this is true; otherwise no riding button is created at all.
    /// </summary>
    public bool WithButtons { get; init; }
    public bool WithLevelHub { get; init; }
    /// <summary>Names of the riding buttons to leave out of the scene.</summary>
    public string[] MissingButtons { get; init; } = [];
    /// <summary>
    /// When false, fGear and rGear are not assigned here, which lets a test cover a bicycle without
    /// them.
    /// </summary>
    public bool WithGears { get; init; }
    /// <summary>Makes the controller, for tests that need to reach its protected moments.</summary>
    public Func<BicycleController> NewController { get; init; } = () => new BicycleController();
    /// <summary>Scene-data values on top of the rig's own, applied by the builder after AddComponent.</summary>
    public Action<BicycleController>? Tune { get; init; }

    /// <summary>
    /// Null until the scene builder has run, so Build comes before any use of these four.
    /// </summary>
    public BicycleController Controller { get; private set; } = null!;
    public Rigidbody Frame { get; private set; } = null!;
    public Rigidbody FrontWheel { get; private set; } = null!;
    public Rigidbody RearWheel { get; private set; } = null!;
    /// <summary>
    /// Keyed by object name; a button left out has no entry, so indexing it throws.
    /// </summary>
    public Dictionary<string, MobileButtonHandler> Buttons { get; } = new();
    public Scene Scene => Loop.Scenes.Active!;

    public BicycleRig Build(Action<Scene>? extra = null)
    {
        // A static outlives the scene that set it, so a hub from an earlier test would still be
        // seen here; it is cleared before loading so the new scene starts without one.
        Gamemanager.instance = null;
        Loop.Scenes.Register("Rig", scene =>
        {
            scene.Physics.Gravity = Gravity;
            if (FloorTop is float top)
            {
                var floor = scene.CreateObject("Floor");
                // The box is 1 high, so its centre lies half a unit under the top: FloorTop 0
                // fills y from -1 to 0.
                floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
                floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            }
            if (WithLevelHub) scene.CreateObject("Gamemanager").AddComponent<Gamemanager>();
            if (WithButtons) AddButtons(scene);
            BuildBicycle(scene);
            // Last in the builder, so the callback can already use Controller, Frame and the
            // wheels.
            extra?.Invoke(scene);
        });
        Loop.Scenes.LoadScene("Rig");
        return this;
    }

    void AddButtons(Scene scene)
    {
        (string Name, int Direction)[] buttons = [("Forward", 1), ("Backward", -1), ("Left", -1), ("Right", 1), ("Sprint", 1), ("BHop", 1)];
        foreach (var (name, direction) in buttons)
        {
            if (MissingButtons.Contains(name)) continue;
            Buttons[name] = scene.CreateObject(name).AddComponent(new MobileButtonHandler { direction = direction });
        }
    }

    void BuildBicycle(Scene scene)
    {
        var root = scene.CreateObject("Bicycle");
        // The bicycle stands on y = 0, whatever the floor. The frame's origin sits low, as the
        // ground probe (1.2 up, airborne past 1.5) expects.
        const float GroundY = 0f;
        var frame = Part(root, "Frame", new Vector3(0f, GroundY + 0.1f, 0f));
        Frame = frame.AddComponent(new Rigidbody { Mass = FrameMass, AllowSleep = false });
        // With the frame's origin at 0.1 the box spans y 0.55 to 0.85, which clears both wheels:
        // its lower edge is about 0.32 from a wheel's centre, against a radius of 0.3.
        frame.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.3f, 0.8f), Center = new Vector3(0f, 0.6f, 0f) });

        FrontWheel = Wheel(root, "FrontWheel", new Vector3(0f, GroundY + WheelRadius, 0.6f));
        RearWheel = Wheel(root, "RearWheel", new Vector3(0f, GroundY + WheelRadius, -0.6f));

        // Placed relative to the frame, whose origin is 0.1 up: 0.3 - 0.1 + 0.1 puts it at the
        // physics wheel's centre.
        var frontWheelVisual = Visual(frame, "FrontWheelVisual", new Vector3(0f, WheelRadius - 0.1f, 0.6f), Quaternion.Identity);
        // Has to be the first child, since the steering test reaches it with GetChild(0).
        Visual(frontWheelVisual.GameObject, "Rim", Vector3.Zero, Quaternion.Identity);
        var g = new CycleGeometry
        {
            handles = Visual(frame, "Handles", new Vector3(0f, 1f, 0.5f), EulerRotation(10f, 0f, 0f)),
            lowerFork = Visual(frame, "LowerFork", new Vector3(0f, 0.6f, 0.55f), EulerRotation(-15f, 0f, 0f)),
            fWheelVisual = frontWheelVisual,
            RWheel = Visual(RearWheel.GameObject, "RearWheelVisual", Vector3.Zero, Quaternion.Identity),
            crank = Visual(frame, "Crank", new Vector3(0f, 0.3f, 0f), Quaternion.Identity),
        };
        g.lPedal = Visual(g.crank.GameObject, "LeftPedal", Vector3.Zero, Quaternion.Identity);
        g.rPedal = Visual(g.crank.GameObject, "RightPedal", Vector3.Zero, Quaternion.Identity);
        if (WithGears)
        {
            g.fGear = Visual(frame, "ChainRing", new Vector3(0.1f, 0.3f, 0f), Quaternion.Identity);
            g.rGear = Visual(RearWheel.GameObject, "Sprocket", new Vector3(0.1f, 0f, 0f), Quaternion.Identity);
        }

        var controller = NewController();
        controller.cycleGeometry = g;
        controller.fPhysicsWheel = FrontWheel.GameObject;
        controller.rPhysicsWheel = RearWheel.GameObject;
        controller.tuning = new RideTuning
        {
            steerAngle = 30f,
            steerFadeSpeed = 5f,
            axisAngle = 20f,
            leanAngle = 25f,
            torque = 20f,
            topSpeed = 10f,
            reversingSpeed = 2f,
            speedGain = 6f,
            COM = new Vector3(0f, 0.5f, 0f),
            oscillationAmount = 4f,
            oscillationAffectSteerRatio = 0.2f,
            bunnyHopStrength = 6f,
        };
        controller.pedalAdjustments = new PedalAdjustments
        {
            crankRadius = 0.17f, lPedalOffset = new Vector3(-0.1f, 0f, 0f), rPedalOffset = new Vector3(0.1f, 0f, 0f),
            pedalingSpeed = 1f,
        };
        // Wheel makes a new PhysicMaterial for each wheel, so front and rear friction can differ.
        controller.wheelFrictionSettings.fPhysicMaterial = FrontWheel.GameObject.GetComponent<Collider>()!.Material!;
        controller.wheelFrictionSettings.rPhysicMaterial = RearWheel.GameObject.GetComponent<Collider>()!.Material!;
        controller.wheelFrictionSettings.fFriction = new Vector2(1f, 1f);
        controller.wheelFrictionSettings.rFriction = new Vector2(1f, 1f);
        // Runs after the rig's own values, so it can override them, and before AddComponent, so
        // the controller is added with its final settings.
        Tune?.Invoke(controller);
        Controller = frame.AddComponent(controller);
    }

    Rigidbody Wheel(GameObject root, string name, Vector3 position)
    {
        var wheel = Part(root, name, position);
        var body = wheel.AddComponent(new Rigidbody { Mass = WheelMass, AllowSleep = false });
        wheel.AddComponent(new SphereCollider { Radius = WheelRadius, Material = new PhysicMaterial() });
        // Holds the wheel's position fixed relative to the frame and leaves only rotation about X,
        // the axle, free.
        wheel.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = Frame,
            XMotion = JointMotion.Locked, YMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
            AngularXMotion = JointMotion.Free, AngularYMotion = JointMotion.Locked, AngularZMotion = JointMotion.Locked,
        });
        return body;
    }

    /// <summary>Bicycle bodies stay out of the bicycle's own ground and slip probes.</summary>
    static GameObject Part(GameObject root, string name, Vector3 position)
    {
        var part = root.CreateChild(name);
        part.Layer = Layers.IgnoreRaycast;
        // A world position, unlike the local one that Visual takes.
        part.Transform.Position = position;
        return part;
    }

    static Transform Visual(GameObject parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var visual = parent.CreateChild(name);
        visual.Transform.LocalPosition = localPosition;
        visual.Transform.LocalRotation = localRotation;
        return visual.Transform;
    }

    public static Quaternion EulerRotation(float pitch, float yaw, float roll) =>
        Engine.Maths.EulerAngles.ToRotation(pitch, yaw, roll);

    /// <summary>Gives every body of the bicycle the same velocity (a bicycle rolling as one).</summary>
    public void SetVelocity(Vector3 velocity)
    {
        Frame.Velocity = velocity;
        FrontWheel.Velocity = velocity;
        RearWheel.Velocity = velocity;
        // Spin is cleared as well, so the wheels start without rolling. A test that wants them
        // rolling sets it after this call: at 3 m/s a radius of 0.3 needs 10 rad/s.
        Frame.AngularVelocity = Vector3.Zero;
        FrontWheel.AngularVelocity = Vector3.Zero;
        RearWheel.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Linear momentum only; wheel spin adds nothing. SetVelocity with 5 along z gives 12 × 5 = 60.
    /// </summary>
    public Vector3 Momentum =>
        Frame.Velocity * FrameMass + FrontWheel.Velocity * WheelMass + RearWheel.Velocity * WheelMass;

    /// <summary>
    /// Momentum divided by this gives the velocity of the bicycle's centre of mass.
    /// </summary>
    public const float TotalMass = FrameMass + 2f * WheelMass;
}
