using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// The ridden bicycle, on its frame body: reads the rider's input each frame (keyboard, the
/// six on-screen buttons or a recorded ride), and each physics step steers the front wheel,
/// drives, limits speed, brakes, holds the frame's roll (lean, pedalling sway), probes the
/// ground, damps wheel slip and landing bounces, and poses the visible parts. The hop is
/// charged and fired per frame.
/// </summary>
public partial class BicycleController : Component
{
    // Scene-set tuning: the component has no defaults of its own, every bicycle brings its values.
    public CycleGeometry cycleGeometry = new();
    public GameObject fPhysicsWheel = null!;
    public GameObject rPhysicsWheel = null!;
    public WheelFrictionSettings wheelFrictionSettings = new();
    public RideTuning tuning = new();
    public PedalAdjustments pedalAdjustments = new();
    public WayPointSystem wayPointSystem = new();
    public MobileControls mobileControls = new();

    // Control values left by the input for the physics step and the body motion.
    public float customSteerAxis;
    public float customLeanAxis;
    public float customAccelerationAxis;
    /// <summary>Unsmoothed pedalling; only its sign is used.</summary>
    public float rawCustomAccelerationAxis;
    /// <summary>1 while the hop control is held, −1 in the frame it is released, 0 otherwise.</summary>
    public int bunnyHopInputState;
    internal bool sprint;

    // Run-time state read by the camera, rider and body motion.
    /// <summary>The speed limit now; starts as the sprint limit and moves between it and half of it.</summary>
    public float topSpeed;
    public float initialTopSpeed;
    public float relaxedSpeed;
    public bool isReversing;
    public bool isAirborne;
    public float pickUpSpeed;
    public float cycleOscillation;
    public float turnLeanAmount;
    /// <summary>The front wheel's steering yaw this step, degrees: the steering axis shaped by the speed.</summary>
    public float steerYaw;
    float wheelbase;
    public float crankSpeed;
    /// <summary>The rear wheel visual's pitch now, degrees (an angle, despite the name).</summary>
    public float crankCurrentQuat;
    /// <summary>The rear wheel visual's pitch one physics step ago, degrees.</summary>
    public float crankLastQuat;
    public float restingCrank;
    public Vector3 lastVelocity;
    public Vector3 deceleration;
    public Vector3 lastDeceleration;
    public float bunnyHopAmount;

    Rigidbody rb = null!;
    Rigidbody fWheelRb = null!;
    Rigidbody rWheelRb = null!;
    ConfigurableJoint fPhysicsWheelConfigJoint = null!;
    ConfigurableJoint rPhysicsWheelConfigJoint = null!;
    float oscillationSteerEffect;
    float groundZ;
    internal int impactFrames;
    internal bool isBunnyHopping;
    /// <summary>The physics steps at which the hops released so far end.</summary>
    readonly StepQueue hopEnds = new();
    /// <summary>A hop was fired and the wheels have not yet come back down on something.</summary>
    internal bool hopSpent;
    bool offGroundSinceHop;
    /// <summary>False when the scene data left out a required part: the bicycle then stands still instead of failing every step.</summary>
    bool ready;


    const float HopChargeRate = 8f;
    const float HopTimerSeconds = 0.5f;

    protected override void OnFirstRun()
    {
        var missing = MissingReferences();
        if (missing.Count > 0)
            throw new InvalidOperationException(
                $"BicycleController on '{Transform.Path}' cannot ride: {string.Join(", ", missing)} not set in the scene data");

        rb.MaxAngularVelocity = float.PositiveInfinity;
        fWheelRb.MaxAngularVelocity = float.PositiveInfinity;
        rWheelRb.MaxAngularVelocity = float.PositiveInfinity;
        topSpeed = tuning.topSpeed;
        initialTopSpeed = topSpeed;
        relaxedSpeed = topSpeed * 0.5f;
        // The wheels' distance as built: the turn a steering angle makes goes by it.
        wheelbase = MathF.Abs(Transform.InverseTransformPoint(fPhysicsWheel.Transform.Position).Z
            - Transform.InverseTransformPoint(rPhysicsWheel.Transform.Position).Z);
        initialHandlesRotation = cycleGeometry.handles.LocalRotation;
        initialLowerForkRotation = cycleGeometry.lowerFork.LocalRotation;
        ready = true;

        SetUpInput();
    }

    /// <summary>Finds the bodies and joints and lists every required reference the scene data left out.</summary>
    List<string> MissingReferences()
    {
        var missing = new List<string>();
        rb = GameObject.GetComponent<Rigidbody>()!;
        if (rb is null) missing.Add("a Rigidbody on the frame");
        CheckWheel(fPhysicsWheel, nameof(fPhysicsWheel), out fWheelRb, out fPhysicsWheelConfigJoint, missing);
        CheckWheel(rPhysicsWheel, nameof(rPhysicsWheel), out rWheelRb, out rPhysicsWheelConfigJoint, missing);
        var g = cycleGeometry;
        if (g is null) missing.Add(nameof(cycleGeometry));
        else
        {
            if (g.handles is null) missing.Add("cycleGeometry.handles");
            if (g.lowerFork is null) missing.Add("cycleGeometry.lowerFork");
            if (g.fWheelVisual is null) missing.Add("cycleGeometry.fWheelVisual");
            else if (g.fWheelVisual.ChildCount == 0) missing.Add("the rim (first child) of cycleGeometry.fWheelVisual");
            if (g.RWheel is null) missing.Add("cycleGeometry.RWheel");
            if (g.crank is null) missing.Add("cycleGeometry.crank");
            if (g.lPedal is null) missing.Add("cycleGeometry.lPedal");
            if (g.rPedal is null) missing.Add("cycleGeometry.rPedal");
        }
        if (wheelFrictionSettings?.fPhysicMaterial is null) missing.Add("wheelFrictionSettings.fPhysicMaterial");
        if (wheelFrictionSettings?.rPhysicMaterial is null) missing.Add("wheelFrictionSettings.rPhysicMaterial");
        if (pedalAdjustments is null) missing.Add(nameof(pedalAdjustments));
        if (wayPointSystem is null) missing.Add(nameof(wayPointSystem));
        if (mobileControls is null) missing.Add(nameof(mobileControls));
        return missing;
    }

    static void CheckWheel(GameObject? wheel, string field, out Rigidbody body, out ConfigurableJoint joint, List<string> missing)
    {
        body = wheel?.GetComponent<Rigidbody>()!;
        joint = wheel?.GetComponent<ConfigurableJoint>()!;
        if (wheel is null) missing.Add(field);
        else
        {
            if (body is null) missing.Add($"a Rigidbody on {field}");
            if (joint is null) missing.Add($"a ConfigurableJoint on {field}");
        }
    }


    /// <summary>
    /// The hop, at the end of each physics step: charged while held, fired on release from the
    /// ground. Like the input it runs on the fixed step, so a ride does not depend on the frame rate.
    /// </summary>
    void ApplyHop(float dt)
    {
        bool fired = false;
        if (bunnyHopInputState == 1)
        {
            isBunnyHopping = true;
            bunnyHopAmount += HopChargeRate * dt;
        }
        if (bunnyHopInputState == -1)
        {
            hopEnds.Add(Time.PhysicsStepCount + (int)MathF.Round(HopTimerSeconds / dt));
            // One hop per ground contact: releases while the last hop is still rising add nothing,
            // or mashing the button would stack them into a launch.
            if (!isAirborne && !hopSpent)
            {
                rb.AddForce(Transform.Up * bunnyHopAmount * tuning.bunnyHopStrength, ForceMode.VelocityChange);
                fired = true;
                hopSpent = true;
                offGroundSinceHop = false;
            }
        }
        // The release step on the ground fires with the charge reached so far, undecayed.
        if (!fired) bunnyHopAmount += (0f - bunnyHopAmount) * Vectors.Clamp01(HopChargeRate * dt);
        bunnyHopAmount = Vectors.Clamp01(bunnyHopAmount);
    }

    /// <summary>Each release ends the hop 0.5 s later; the releases' timers overlap, each ending it in turn.</summary>
    void EndDueHops()
    {
        while (hopEnds.Count > 0 && hopEnds.Peek() <= Time.PhysicsStepCount)
        {
            hopEnds.Remove();
            isBunnyHopping = false;
        }
    }

    /// <summary>The frame's roll as last sampled; <paramref name="toggle"/> samples it now first.</summary>
    public float GroundConformity(bool toggle)
    {
        if (toggle) groundZ = Transform.EulerAngles.Z;
        return groundZ;
    }
}
