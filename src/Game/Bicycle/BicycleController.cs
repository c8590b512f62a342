using System.Collections;
using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Math;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// The ridden bicycle, on its frame body: reads the rider's input each frame (keyboard, the
/// six on-screen buttons or a recorded ride), and each physics step steers the front wheel,
/// drives, limits speed, brakes, holds the frame's roll (lean, pedalling sway), probes the
/// ground, damps wheel slip and landing bounces, and poses the visible parts. The hop is
/// charged and fired per frame.
/// </summary>
public class BicycleController : Component
{
    // Scene-set tuning: the component has no defaults of its own, every bicycle brings its values.
    public CycleGeometry cycleGeometry = new();
    public GameObject fPhysicsWheel = null!;
    public GameObject rPhysicsWheel = null!;
    public WheelFrictionSettings wheelFrictionSettings = new();
    /// <summary>Front wheel yaw at full steering, degrees.</summary>
    public float steerAngle;
    /// <summary>Tilt of the steering axis shown by the fork and front wheel visuals, degrees.</summary>
    public float axisAngle;
    /// <summary>Frame roll at full lean input from 10 units/s on, degrees.</summary>
    public float leanAngle;
    public float torque;
    /// <summary>The speed limit now; starts as the sprint limit and moves between it and half of it.</summary>
    public float topSpeed;
    public float reversingSpeed;
    public float speedGain;
    /// <summary>Frame-local centre of mass, re-applied every step.</summary>
    public Vector3 COM;
    public float oscillationAmount;
    public float oscillationAffectSteerRatio;
    public bool groundConformity;
    public bool inelasticCollision;
    public float bunnyHopStrength;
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
    public float initialTopSpeed;
    public float relaxedSpeed;
    public bool isReversing;
    public bool isAirborne;
    public float pickUpSpeed;
    public float cycleOscillation;
    public float turnLeanAmount;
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
    RaycastHit hit;
    internal int impactFrames;
    internal bool isBunnyHopping;
    Quaternion initialHandlesRotation;
    Quaternion initialLowerForkRotation;
    float xQuat;
    float zQuat;
    /// <summary>Contacts are known from the first physics step on.</summary>
    bool hasStepped;
    /// <summary>A hop was fired and the wheels have not yet come back down on something.</summary>
    internal bool hopSpent;
    bool offGroundSinceHop;
    /// <summary>The heading the rider holds while not steering, degrees; NaN while the heading is free.</summary>
    float heldHeading = float.NaN;
    /// <summary>False when the scene data left out a required part: the bicycle then stands still instead of failing every step.</summary>
    bool ready;
    bool wayPointsUsable;

    static readonly string[] ButtonNames = ["Forward", "Backward", "Left", "Right", "Sprint", "BHop"];

    // Input tuning: steering answers five times faster than pedalling and lean.
    const float SteerSensitivity = 5f, SteerGravity = 5f;
    const float PedalSensitivity = 1f, PedalGravity = 1f;
    const float LeanSensitivity = 1f, LeanGravity = 1f;

    const float HopChargeRate = 8f;
    const float HopTimerSeconds = 0.5f;
    const float BrakeFactor = -2f;
    const float ReverseFactor = -0.5f;
    const float SprintEffortRate = 3.5f, EffortRelaxRate = 2f, MinEffort = 0.1f, SprintEffortSpeed = 5f;
    const float SideSlipProbeDistance = 0.5f;
    const float RearWheelBounceKept = 0.95f;
    static readonly Vector3 GroundProbeOffset = new(0f, 1.2f, 1f);
    const float AirborneProbeDistance = 1.5f;
    const float SelfRightingGain = 1200f;
    const float GroundRestingCrank = 10f, AirRestingCrank = 100f;
    /// <summary>Steering this close to the middle counts as bars straight.</summary>
    const float LineHoldSteerDeadZone = 0.01f;
    /// <summary>Share of the heading error closed per second while holding the line; a softer hold lets fast bicycles weave.</summary>
    const float LineHoldRate = 8f;
    /// <summary>The visible parts show five times the sway steering that the front wheel body gets.</summary>
    const float VisibleSwaySteer = 5f;

    /// <summary>Puts one bicycle's handling values on the fields the scene data sets.</summary>
    public void Tune(RideTuning t)
    {
        steerAngle = t.SteerAngle;
        axisAngle = t.AxisAngle;
        leanAngle = t.LeanAngle;
        torque = t.Torque;
        topSpeed = t.TopSpeed;
        reversingSpeed = t.ReversingSpeed;
        speedGain = t.SpeedGain;
        COM = t.CentreOfMass;
        oscillationAmount = t.OscillationAmount;
        oscillationAffectSteerRatio = t.OscillationAffectSteerRatio;
        groundConformity = t.GroundConformity;
        inelasticCollision = t.InelasticCollision;
        bunnyHopStrength = t.BunnyHopStrength;
    }

    protected override void OnFirstRun()
    {
        var missing = MissingReferences();
        if (missing.Count > 0)
            throw new InvalidOperationException(
                $"BicycleController on '{Transform.Path}' cannot ride: {string.Join(", ", missing)} not set in the scene data");

        rb.MaxAngularVelocity = float.PositiveInfinity;
        fWheelRb.MaxAngularVelocity = float.PositiveInfinity;
        rWheelRb.MaxAngularVelocity = float.PositiveInfinity;
        initialTopSpeed = topSpeed;
        relaxedSpeed = topSpeed * 0.5f;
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

    void SetUpInput()
    {
        var w = wayPointSystem;
        if (w.recordingState != RecordingState.Playback) ClearWayPoints(w);
        wayPointsUsable = WayPointsUsable(w, out string? problem);

        if (Component.IsAlive(Gamemanager.instance))
        {
            // Buttons are wired only in a level; a lookup that fails leaves the rest unassigned.
            foreach (var name in ButtonNames)
            {
                var button = Scenes.FindActive(name);
                if (button == null) break;
                AssignButton(name, button.GetComponent<MobileButtonHandler>());
            }
        }

        if (problem != null) throw new InvalidOperationException($"BicycleController on '{Transform.Path}': {problem}");
    }

    static void ClearWayPoints(WayPointSystem w)
    {
        w.bicyclePositionTransform.Clear();
        w.bicycleRotationTransform.Clear();
        w.movementInstructionSet.Clear();
        w.sprintInstructionSet.Clear();
        w.bHopInstructionSet.Clear();
    }

    static bool WayPointsUsable(WayPointSystem w, out string? problem)
    {
        problem = null;
        if (w.recordingState == RecordingState.DoNothing) return false;
        if (w.frameIncrement < 1)
        {
            problem = $"wayPointSystem.frameIncrement is {w.frameIncrement}, it must be at least 1; {w.recordingState} is off";
            return false;
        }
        if (w.recordingState == RecordingState.Playback)
        {
            int samples = w.movementInstructionSet.Count;
            if (w.bicyclePositionTransform.Count < samples || w.bicycleRotationTransform.Count < samples
                || w.sprintInstructionSet.Count < samples || w.bHopInstructionSet.Count < samples)
            {
                problem = $"the way-point lists are shorter than movementInstructionSet ({samples} samples); playback is off";
                return false;
            }
        }
        return true;
    }

    void AssignButton(string name, MobileButtonHandler? handler)
    {
        var m = mobileControls;
        switch (name)
        {
            case "Forward": m.forward = handler; break;
            case "Backward": m.backward = handler; break;
            case "Left": m.left = handler; break;
            case "Right": m.right = handler; break;
            case "Sprint": m.sprint = handler; break;
            case "BHop": m.bHop = handler; break;
        }
    }

    protected override void OnFrame()
    {
        if (!ready) return;
        ApplyCustomInput();

        float dt = Time.DeltaTime;
        bool fired = false;
        if (bunnyHopInputState == 1)
        {
            isBunnyHopping = true;
            bunnyHopAmount += HopChargeRate * dt;
        }
        if (bunnyHopInputState == -1)
        {
            StartRoutine(DelayBunnyHop());
            // One hop per ground contact: releases while the last hop is still rising add nothing,
            // or mashing the button would stack them into a launch.
            if (!isAirborne && !hopSpent)
            {
                rb.AddForce(Transform.Up * bunnyHopAmount * bunnyHopStrength, ForceMode.VelocityChange);
                fired = true;
                hopSpent = true;
                offGroundSinceHop = false;
            }
        }
        // The release frame on the ground fires with the charge reached so far, undecayed.
        if (!fired) bunnyHopAmount += (0f - bunnyHopAmount) * Vectors.Clamp01(HopChargeRate * dt);
        bunnyHopAmount = Vectors.Clamp01(bunnyHopAmount);
    }

    /// <summary>Ends the hop 0.5 s after a release; every release starts its own, and they may overlap.</summary>
    public IEnumerator DelayBunnyHop()
    {
        yield return Wait.Seconds(HopTimerSeconds);
        isBunnyHopping = false;
        yield return null;
    }

    /// <summary>The frame's roll as last sampled; <paramref name="toggle"/> samples it now first.</summary>
    public float GroundConformity(bool toggle)
    {
        if (toggle) groundZ = Transform.EulerAngles.Z;
        return groundZ;
    }

    // ---- Input -------------------------------------------------------------------------

    public float CustomInput(string name, ref float axis, float sensitivity, float gravity, bool isRaw) =>
        axis = AxisSmoothing.Apply(axis, Input.GetAxisRaw(name), sensitivity, gravity, Time.UnscaledDeltaTime, isRaw);

    /// <summary>Buttons count double, so that they overcome the keyboard's pull back to 0 in the same frame.</summary>
    public float MobileInput(float instruction, ref float axis, float sensitivity, float gravity, bool isRaw) =>
        axis = AxisSmoothing.Apply(axis, 2f * instruction, sensitivity, gravity, Time.UnscaledDeltaTime, isRaw);

    public float WayPointInput(float instruction, ref float axis, float sensitivity, float gravity, bool isRaw) =>
        axis = AxisSmoothing.Apply(axis, instruction, sensitivity, gravity, Time.UnscaledDeltaTime, isRaw);

    /// <summary>One frame of input: live sources (and recording), or the recorded ride.</summary>
    public void ApplyCustomInput()
    {
        if (wayPointSystem.recordingState == RecordingState.Playback) PlayBack();
        else ReadLiveInput();
    }

    /// <summary>
    /// In a level the on-screen buttons are the one live route to the bicycle: the desktop holds
    /// them for the keys and the gamepad (<see cref="RidingKeys"/>), so the platform axes are not
    /// counted a second time here, and every source steers and pedals at the buttons' rates.
    /// </summary>
    bool SteersByButtons => mobileControls.right != null && mobileControls.left != null;

    bool PedalsByButtons => mobileControls.forward != null && mobileControls.backward != null;

    void ReadLiveInput()
    {
        var m = mobileControls;
        float steer = SteersByButtons ? m.right!.buttonPressed + m.left!.buttonPressed : Input.GetAxisRaw(InputState.Horizontal);
        float pedal = PedalsByButtons ? m.forward!.buttonPressed + m.backward!.buttonPressed : Input.GetAxisRaw(InputState.Vertical);
        if (SteersByButtons) SteerByButtons(steer);
        else
        {
            CustomInput(InputState.Horizontal, ref customSteerAxis, SteerSensitivity, SteerGravity, false);
            CustomInput(InputState.Horizontal, ref customLeanAxis, LeanSensitivity, LeanGravity, false);
        }
        if (PedalsByButtons) PedalByButtons(pedal);
        else
        {
            CustomInput(InputState.Vertical, ref customAccelerationAxis, PedalSensitivity, PedalGravity, false);
            rawCustomAccelerationAxis = pedal;
        }

        sprint = m.sprint != null ? m.sprint.buttonPressed == 1 : Input.GetKey(Key.LeftShift);

        if (m.bHop != null)
        {
            int v = m.bHop.buttonPressed;
            if (m.prevBHopInput == 1 && v == 0)
            {
                bunnyHopInputState = -1;
                m.prevBHopInput = 0;
            }
            else
            {
                bunnyHopInputState = v;
                m.prevBHopInput = v;
            }
        }
        else if (Input.GetKey(Key.Space)) bunnyHopInputState = 1;
        else if (Input.GetKeyUp(Key.Space)) bunnyHopInputState = -1;
        else bunnyHopInputState = 0;

        if (wayPointSystem.recordingState == RecordingState.Record && wayPointsUsable) RecordSample(steer, pedal);
    }

    /// <summary>
    /// The buttons' rates: the idle keyboard rule first pulls the axes towards 0, then the buttons
    /// add twice their value, so a held button moves the steering 10 × dt in its first frame and
    /// 5 × dt after, and lets it go at 10 per second.
    /// </summary>
    void SteerByButtons(float steer)
    {
        Relax(ref customSteerAxis, SteerSensitivity, SteerGravity);
        MobileInput(steer, ref customSteerAxis, SteerSensitivity, SteerGravity, false);
        Relax(ref customLeanAxis, LeanSensitivity, LeanGravity);
        MobileInput(steer, ref customLeanAxis, LeanSensitivity, LeanGravity, false);
    }

    void PedalByButtons(float pedal)
    {
        Relax(ref customAccelerationAxis, PedalSensitivity, PedalGravity);
        MobileInput(pedal, ref customAccelerationAxis, PedalSensitivity, PedalGravity, false);
        rawCustomAccelerationAxis = 2f * pedal;
    }

    void Relax(ref float axis, float sensitivity, float gravity) =>
        axis = AxisSmoothing.Apply(axis, 0f, sensitivity, gravity, Time.UnscaledDeltaTime, false);

    /// <summary>Keeps what the bicycle was ridden with: the buttons' values in a level, the keyboard axes outside one.</summary>
    void RecordSample(float steer, float pedal)
    {
        var w = wayPointSystem;
        if (Time.FrameCount % w.frameIncrement != 0) return;
        var p = Transform.Position;
        w.bicyclePositionTransform.Add(new Vector3(RoundToHundredth(p.X), RoundToHundredth(p.Y), RoundToHundredth(p.Z)));
        w.bicycleRotationTransform.Add(Transform.Rotation);
        // Only whole steps are kept: a half-pressed stick records as 0.
        w.movementInstructionSet.Add(new MovementInstruction((int)steer, (int)pedal));
        w.sprintInstructionSet.Add(sprint);
        w.bHopInstructionSet.Add(bunnyHopInputState);
    }

    /// <summary>Halves go to the even hundredth (MathF.Round's default), so 0.125 records as 0.12.</summary>
    internal static float RoundToHundredth(float c) => MathF.Round(c * 100f) * 0.01f;

    /// <summary>Half a hundredth per coordinate, and a little for the rounding of the rounding.</summary>
    static bool WithinRecordedPrecision(Vector3 position, Vector3 recorded)
    {
        const float HalfHundredth = 0.005f + 1e-4f;
        var gap = Vector3.Abs(recorded - position);
        return gap.X <= HalfHundredth && gap.Y <= HalfHundredth && gap.Z <= HalfHundredth;
    }

    void PlayBack()
    {
        var w = wayPointSystem;
        if (!wayPointsUsable) return;
        int i = Time.FrameCount / w.frameIncrement;
        // The last sample is never played: a recording of one sample plays nothing.
        if (i >= w.movementInstructionSet.Count - 1) return;

        // The bicycle is eased towards the recorded pose; where it already is the recorded pose, to
        // the hundredth the positions were kept to, it is left alone, so a replay that runs true
        // is not knocked off by corrections smaller than the recording can tell.
        float t = Vectors.Clamp01(Time.DeltaTime * w.frameIncrement);
        var position = Transform.Position;
        var recordedPosition = w.bicyclePositionTransform[i];
        if (!WithinRecordedPrecision(position, recordedPosition)) Transform.Position = position + (recordedPosition - position) * t;
        var rotation = Transform.Rotation;
        var recordedRotation = w.bicycleRotationTransform[i];
        if (rotation != recordedRotation) Transform.Rotation = Quaternion.Lerp(rotation, recordedRotation, t);

        // A ride recorded through the buttons replays at the buttons' rates, so it rides as it was ridden.
        var sample = w.movementInstructionSet[i];
        if (SteersByButtons) SteerByButtons(sample.x);
        else
        {
            WayPointInput(sample.x, ref customSteerAxis, SteerSensitivity, SteerGravity, false);
            WayPointInput(sample.x, ref customLeanAxis, LeanSensitivity, LeanGravity, false);
        }
        if (PedalsByButtons) PedalByButtons(sample.y);
        else
        {
            WayPointInput(sample.y, ref customAccelerationAxis, PedalSensitivity, PedalGravity, false);
            rawCustomAccelerationAxis = sample.y;
        }
        sprint = w.sprintInstructionSet[i];
        bunnyHopInputState = w.bHopInstructionSet[i];
    }

    // ---- Physics step ------------------------------------------------------------------

    /// <summary>One physics step, in the order the handling depends on.</summary>
    protected override void OnPhysicsStep()
    {
        if (!ready) return;
        float dt = Time.FixedDeltaTime;
        // Air and hop as the step begins: the ground probe at its end decides them for the next.
        bool airborne = isAirborne;
        bool hopping = isBunnyHopping;

        hasStepped = true;
        RearmHop();
        SteerFrontWheel();
        LimitSpeed(dt);
        Drive(airborne, hopping);
        PoseSteeringParts();
        TurnCrank(airborne, hopping, dt);
        PoseDrivetrainParts();
        UpdateEffort(airborne, hopping, dt);
        Roll();
        HoldLine(airborne);
        UpdateSwaySteering();
        ApplyWheelFriction();
        MeasureImpact(dt);
        DampRearBounce();
        ProbeGround();
    }

    /// <summary>
    /// A spent hop is ready again once the wheels have left the ground and touched down, or, for a
    /// hop too weak to lift them, once the frame stops rising with them on the ground.
    /// </summary>
    void RearmHop()
    {
        if (!hopSpent) return;
        bool touching = fWheelRb.IsTouching || rWheelRb.IsTouching;
        if (!touching) offGroundSinceHop = true;
        else if (offGroundSinceHop || rb.Velocity.Y <= 0f) hopSpent = false;
    }

    /// <summary>The front wheel body follows the frame's heading plus the steering and sway yaw.</summary>
    void SteerFrontWheel()
    {
        var frameEuler = Transform.EulerAngles;
        fPhysicsWheel.Transform.Rotation = EulerAngles.ToRotation(
            frameEuler.X, frameEuler.Y + customSteerAxis * steerAngle + oscillationSteerEffect, 0f);
        fPhysicsWheelConfigJoint.Axis = Vector3.UnitX;
    }

    /// <summary>The speed limit eases between the sprint limit and the cruising one.</summary>
    void LimitSpeed(float dt) =>
        topSpeed += ((sprint ? initialTopSpeed : relaxedSpeed) - topSpeed) * Vectors.Clamp01(dt);

    /// <summary>Rear wheel torque and frame force while pedalling, reverse and brake forces while holding back.</summary>
    void Drive(bool airborne, bool hopping)
    {
        if (Speed < topSpeed && rawCustomAccelerationAxis > 0f)
            rWheelRb.AddTorque(Transform.Right * torque * customAccelerationAxis);

        rb.CenterOfMass = COM;

        if (Speed < topSpeed && rawCustomAccelerationAxis > 0f && !airborne && !hopping)
            rb.AddForce(Transform.Forward * speedGain);

        if (Speed < reversingSpeed && rawCustomAccelerationAxis < 0f)
            rb.AddForce(Transform.Forward * speedGain * ReverseFactor);

        float forwardVelocity = Transform.InverseTransformDirection(rb.Velocity).Z;
        isReversing = forwardVelocity < 0f;

        // Braking while still rolling forwards; below reversingSpeed the reverse force adds to it.
        if (rawCustomAccelerationAxis < 0f && forwardVelocity >= 0f)
            rb.AddForce(Transform.Forward * speedGain * BrakeFactor);
    }

    /// <summary>The crank follows the rear wheel's turn while pedalling and settles at its resting angle otherwise.</summary>
    void TurnCrank(bool airborne, bool hopping, float dt)
    {
        crankCurrentQuat = cycleGeometry.RWheel.EulerAngles.X;
        bool pedalling = customAccelerationAxis > 0f && !airborne && !hopping;
        crankSpeed = CrankCadence.Step(crankSpeed, pedalling, customAccelerationAxis, crankCurrentQuat, crankLastQuat,
            pedalAdjustments.pedalingSpeed, restingCrank, dt);
        crankLastQuat = crankCurrentQuat;
    }

    /// <summary>Effort rises when sprinting at speed or in the air, relaxes otherwise.</summary>
    void UpdateEffort(bool airborne, bool hopping, float dt)
    {
        if ((sprint && Speed > SprintEffortSpeed && !isReversing) || airborne || hopping) pickUpSpeed += SprintEffortRate * dt;
        else pickUpSpeed -= EffortRelaxRate * dt;
        pickUpSpeed = System.Math.Clamp(pickUpSpeed, MinEffort, 1f);
    }

    /// <summary>The frame's roll is commanded outright: lean plus the pedalling sway (plus the ground's roll when conforming).</summary>
    void Roll()
    {
        float speed = Speed;
        cycleOscillation = -(MathF.Sin((crankSpeed + 90f) * EulerAngles.Deg2Rad) * oscillationAmount
            * RideMath.SwayFactor(topSpeed, speed) * pickUpSpeed);
        turnLeanAmount = RideMath.TurnLean(customLeanAxis, leanAngle, speed);

        var frameEuler = Transform.EulerAngles;
        float roll = turnLeanAmount + cycleOscillation + GroundConformity(groundConformity);
        Transform.Rotation = EulerAngles.ToRotation(frameEuler.X, frameEuler.Y, roll);
    }

    /// <summary>
    /// With the bars straight on the ground the rider holds the line: the heading taken when the
    /// steering came back to the middle is kept by easing the frame's yaw spin, so the pedalling
    /// sway, bumps and the solver's small asymmetries cannot walk the bicycle off its line (nor
    /// start a weave at speed). Any steering and the air leave the heading free.
    /// </summary>
    void HoldLine(bool airborne)
    {
        if (airborne || MathF.Abs(customSteerAxis) > LineHoldSteerDeadZone)
        {
            heldHeading = float.NaN;
            return;
        }
        float yaw = Transform.EulerAngles.Y;
        if (float.IsNaN(heldHeading)) heldHeading = yaw;
        float error = EulerAngles.DeltaAngle(heldHeading, yaw) * EulerAngles.Deg2Rad;
        rb.AngularVelocity = rb.AngularVelocity.WithY(-error * LineHoldRate);
    }

    /// <summary>Part of the sway yaws the front wheel in the next step's steering.</summary>
    void UpdateSwaySteering() =>
        oscillationSteerEffect = cycleOscillation * Vectors.Clamp01(customAccelerationAxis) * oscillationAffectSteerRatio
            * RideMath.SwayFactor(topSpeed, Speed);

    /// <summary>Writes the wheels' friction into their materials and damps their sideways slip on the ground.</summary>
    void ApplyWheelFriction()
    {
        var friction = wheelFrictionSettings;
        friction.fPhysicMaterial.StaticFriction = friction.fFriction.X;
        friction.fPhysicMaterial.DynamicFriction = friction.fFriction.Y;
        friction.rPhysicMaterial.StaticFriction = friction.rFriction.X;
        friction.rPhysicMaterial.DynamicFriction = friction.rFriction.Y;

        DampSideSlip(fWheelRb, friction.fFriction);
        DampSideSlip(rWheelRb, friction.rFriction);
    }

    /// <summary>Measures the front wheel's jolt; a hard landing opens the landing window, in which the wheels may not bounce.</summary>
    void MeasureImpact(float dt)
    {
        var frontVelocity = fWheelRb.Velocity;
        deceleration = (frontVelocity - lastVelocity) / dt;
        lastVelocity = frontVelocity;
        bool landing = LandingWindow.Step(ref impactFrames, deceleration.Y, lastDeceleration.Y);
        lastDeceleration = deceleration;

        // Upward wheel motion is taken out, downward kept.
        if (landing && inelasticCollision)
        {
            KillUpwardVelocity(fWheelRb);
            KillUpwardVelocity(rWheelRb);
        }
    }

    void DampRearBounce()
    {
        var rearVelocity = rWheelRb.Velocity;
        rWheelRb.Velocity = rearVelocity.WithY(rearVelocity.Y * RearWheelBounceKept);
    }

    float Speed => rb.Velocity.Length();

    /// <summary>
    /// Off the ground as a rider sees it: the ground probe's air state, or neither wheel touching
    /// anything (a hop or a drop lower than the probe's reach). What the trace and state report.
    /// </summary>
    public bool IsOffTheGround => isAirborne || (hasStepped && !fWheelRb.IsTouching && !rWheelRb.IsTouching);

    void DampSideSlip(Rigidbody wheel, Vector2 frictionPair)
    {
        // Only ground closer than the probe's reach counts, so the ray stops there.
        if (!Raycast(wheel.Position, -Vector3.UnitY, SideSlipProbeDistance) || hit.Distance >= SideSlipProbeDistance) return;
        var wheelTransform = wheel.Transform;
        var local = wheelTransform.InverseTransformDirection(wheel.Velocity);
        local.X *= RideMath.SideSlipKept(frictionPair.X, frictionPair.Y);
        wheel.Velocity = wheelTransform.TransformDirection(local);
    }

    static void KillUpwardVelocity(Rigidbody wheel)
    {
        var v = wheel.Velocity;
        wheel.Velocity = v.WithY(-MathF.Abs(v.Y));
    }

    void ProbeGround()
    {
        var up = Transform.Up;
        // With nothing below at all (off the level's edge) the last state holds.
        // The probe starts above and ahead of the frame along its heading, whichever way it faces.
        var heading = EulerAngles.ToRotation(0f, Transform.EulerAngles.Y, 0f);
        var start = Transform.Position + Vector3.Transform(GroundProbeOffset, heading);
        // On the ground a short ray finds it; only without ground within reach does the ray go on.
        if (!Raycast(start, -up, AirborneProbeDistance) && !Raycast(start, -up, float.PositiveInfinity)) return;
        if (hit.Distance > AirborneProbeDistance || impactFrames >= 1)
        {
            isAirborne = true;
            restingCrank = AirRestingCrank;
            var righting = Vectors.FromToRotation(up, Vector3.UnitY);
            rb.AddTorque(new Vector3(righting.X, righting.Y, righting.Z) * SelfRightingGain);
            // Steering in the air spins the bicycle about the vertical.
            rb.AddTorque(Vector3.UnitY * customSteerAxis, ForceMode.Impulse);
        }
        else if (isBunnyHopping) restingCrank = AirRestingCrank;
        else
        {
            isAirborne = false;
            restingCrank = GroundRestingCrank;
        }
    }

    /// <summary>The nearest hit closer than <paramref name="maxDistance"/>, into <see cref="hit"/>.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance) =>
        GameObject.Scene.Physics.Raycast(origin, direction, out hit, maxDistance, PhysicsWorld.DefaultRaycastLayers);

    // ---- Part visuals --------------------------------------------------------------------

    /// <summary>Handlebar, fork and front wheel follow the steering and (five times) the sway steering.</summary>
    void PoseSteeringParts()
    {
        var g = cycleGeometry;
        float steer = customSteerAxis * steerAngle + VisibleSwaySteer * oscillationSteerEffect;
        float tilt = -customSteerAxis * axisAngle;
        g.handles.LocalRotation = EulerAngles.ToRotation(0f, steer, 0f) * initialHandlesRotation;
        g.lowerFork.LocalRotation = EulerAngles.ToRotation(0f, steer, tilt) * initialLowerForkRotation;
        float yaw = Transform.EulerAngles.Y * EulerAngles.Deg2Rad;
        xQuat = MathF.Sin(yaw);
        zQuat = MathF.Cos(yaw);
        // The steering-axis tilt is spread over world x and z by the heading; the rim then
        // takes the rear rim's spin and heading.
        g.fWheelVisual.Rotation = EulerAngles.ToRotation(tilt * xQuat, steer, tilt * zQuat);
        g.fWheelVisual.GetChild(0).LocalRotation = g.RWheel.Rotation;
    }

    /// <summary>Crank at the crank angle, pedals on its circle on opposite sides, gears turning with crank and rear wheel.</summary>
    void PoseDrivetrainParts()
    {
        var g = cycleGeometry;
        var p = pedalAdjustments;
        g.crank.LocalRotation = EulerAngles.ToRotation(crankSpeed, 0f, 0f);
        float theta = crankSpeed * EulerAngles.Deg2Rad;
        float r = p.crankRadius;
        g.lPedal.LocalPosition = new Vector3(0f, r * MathF.Cos(theta + MathF.PI), r * MathF.Sin(theta + MathF.PI)) + p.lPedalOffset;
        g.rPedal.LocalPosition = new Vector3(0f, r * MathF.Cos(theta), r * MathF.Sin(theta)) + p.rPedalOffset;
        if (g.fGear != null) g.fGear.Rotation = g.crank.Rotation;
        if (g.rGear != null) g.rGear.Rotation = g.RWheel.Rotation;
    }
}
