using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Game.Bicycle;

/// <summary>The physics step: steering, drive, speed limit, roll, wheel grip, landings and the ground probe.</summary>
public partial class BicycleController
{
    const float BrakeFactor = -2f;
    const float ReverseFactor = -0.5f;
    const float SprintEffortRate = 3.5f, EffortRelaxRate = 2f, MinEffort = 0.1f, SprintEffortSpeed = 5f;
    const float SideSlipProbeDistance = 0.5f;
    const float RearWheelBounceKept = 0.95f;
    static readonly Vector3 GroundProbeOffset = new(0f, 1.2f, 1f);
    const float AirborneProbeDistance = 1.5f;
    const float SelfRightingGain = 1200f;
    /// <summary>The crank angle a coasting or standing bicycle settles at on the ground, degrees; the rider's figure is built on it.</summary>
    public const float GroundRestingCrank = 10f;
    const float AirRestingCrank = 100f;
    /// <summary>Steering this close to the middle counts as bars straight.</summary>
    const float LineHoldSteerDeadZone = 0.01f;
    /// <summary>Share of the heading error closed per second while holding the line; a softer hold lets fast bicycles weave.</summary>
    const float LineHoldRate = 8f;

    RaycastHit hit;
    /// <summary>Contacts are known from the first physics step on.</summary>
    bool hasStepped;
    /// <summary>The heading the rider holds while not steering, degrees; NaN while the heading is free.</summary>
    float heldHeading = float.NaN;

    /// <summary>One physics step, in the order the handling depends on.</summary>
    protected override void OnPhysicsStep()
    {
        if (!ready) return;
        float dt = Time.FixedDeltaTime;
        // Air and hop as the step begins: the ground probe at its end decides them for the next.
        bool airborne = isAirborne;
        bool hopping = isBunnyHopping;

        hasStepped = true;
        EndDueHops();
        RearmHop();
        SteerFrontWheel();
        LimitSpeed(dt);
        Drive(airborne, hopping);
        PoseSteeringParts();
        TurnCrank(airborne, hopping, dt);
        PoseDrivetrainParts();
        UpdateEffort(airborne, hopping, dt);
        Roll();
        HoldLine(airborne, dt);
        UpdateSwaySteering();
        ApplyWheelFriction();
        MeasureImpact(dt);
        DampRearBounce();
        ProbeGround();
        // The input and the hop come last, on the physics' own steps rather than the frames, so a
        // ride does not depend on the frame rate; the next step rides on what they leave.
        ApplyCustomInput();
        ApplyHop(dt);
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

    /// <summary>The front wheel body follows the frame's heading plus the steering (shaped by the speed) and sway yaw.</summary>
    void SteerFrontWheel()
    {
        var frameEuler = Transform.EulerAngles;
        steerYaw = RideMath.SteerYaw(customSteerAxis, tuning.steerAngle, tuning.steerFadeSpeed, Speed);
        fPhysicsWheel.Transform.Rotation = EulerAngles.ToRotation(frameEuler.X, frameEuler.Y + steerYaw + oscillationSteerEffect, 0f);
        fPhysicsWheelConfigJoint.Axis = Vector3.UnitX;
    }

    /// <summary>The speed limit eases between the sprint limit and the cruising one.</summary>
    void LimitSpeed(float dt) =>
        topSpeed += ((sprint ? initialTopSpeed : relaxedSpeed) - topSpeed) * Vectors.Clamp01(dt);

    /// <summary>Rear wheel torque and frame force while pedalling, reverse and brake forces while holding back.</summary>
    void Drive(bool airborne, bool hopping)
    {
        if (Speed < topSpeed && rawCustomAccelerationAxis > 0f)
            rWheelRb.AddTorque(Transform.Right * tuning.torque * customAccelerationAxis);

        rb.CenterOfMass = tuning.COM;

        if (Speed < topSpeed && rawCustomAccelerationAxis > 0f && !airborne && !hopping)
            rb.AddForce(Transform.Forward * tuning.speedGain);

        if (Speed < tuning.reversingSpeed && rawCustomAccelerationAxis < 0f)
            rb.AddForce(Transform.Forward * tuning.speedGain * ReverseFactor);

        float forwardVelocity = Transform.InverseTransformDirection(rb.Velocity).Z;
        isReversing = forwardVelocity < 0f;

        // Braking while still rolling forwards; below reversingSpeed the reverse force adds to it.
        if (rawCustomAccelerationAxis < 0f && forwardVelocity >= 0f)
            rb.AddForce(Transform.Forward * tuning.speedGain * BrakeFactor);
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
        pickUpSpeed = Math.Clamp(pickUpSpeed, MinEffort, 1f);
    }

    /// <summary>The frame's roll is commanded outright: lean plus the pedalling sway (plus the ground's roll when conforming).</summary>
    void Roll()
    {
        float speed = Speed;
        cycleOscillation = -(MathF.Sin((crankSpeed + 90f) * EulerAngles.Deg2Rad) * tuning.oscillationAmount
            * RideMath.SwayFactor(topSpeed, speed) * pickUpSpeed);
        turnLeanAmount = RideMath.TurnLean(customLeanAxis, tuning.leanAngle, speed, steerYaw, wheelbase);

        var frameEuler = Transform.EulerAngles;
        float roll = turnLeanAmount + cycleOscillation + GroundConformity(tuning.groundConformity);
        Transform.Rotation = EulerAngles.ToRotation(frameEuler.X, frameEuler.Y, roll);
    }

    /// <summary>
    /// With the bars straight on the ground the rider holds the line: the heading taken when the
    /// steering came back to the middle is kept by easing the frame's yaw spin, so the pedalling
    /// sway, bumps and the solver's small asymmetries cannot walk the bicycle off its line (nor
    /// start a weave at speed). While steering on the ground the frame's yaw spin eases towards the
    /// turn its front wheel makes, so a bump or a landing cannot slew the bicycle round against the
    /// bars. The air leaves the heading free.
    /// </summary>
    void HoldLine(bool airborne, float dt)
    {
        if (airborne)
        {
            heldHeading = float.NaN;
            return;
        }
        if (MathF.Abs(customSteerAxis) > LineHoldSteerDeadZone)
        {
            heldHeading = float.NaN;
            float forwardSpeed = Transform.InverseTransformDirection(rb.Velocity).Z;
            float turn = forwardSpeed * MathF.Tan(steerYaw * EulerAngles.Deg2Rad) / MathF.Max(wheelbase, 0.1f);
            var spin = rb.AngularVelocity;
            rb.AngularVelocity = spin.WithY(spin.Y + (turn - spin.Y) * Vectors.Clamp01(LineHoldRate * dt));
            return;
        }
        float yaw = Transform.EulerAngles.Y;
        if (float.IsNaN(heldHeading)) heldHeading = yaw;
        float error = EulerAngles.DeltaAngle(heldHeading, yaw) * EulerAngles.Deg2Rad;
        rb.AngularVelocity = rb.AngularVelocity.WithY(-error * LineHoldRate);
    }

    /// <summary>Part of the sway yaws the front wheel in the next step's steering.</summary>
    void UpdateSwaySteering() =>
        oscillationSteerEffect = cycleOscillation * Vectors.Clamp01(customAccelerationAxis) * tuning.oscillationAffectSteerRatio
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
        if (landing && tuning.inelasticCollision)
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
            // Steering in the air spins the bicycle about the vertical, as far as the bars are
            // turned: like the lock, the spin fades with speed, so a hold over a crest at speed
            // does not slew the bicycle round.
            rb.AddTorque(Vector3.UnitY * (steerYaw / tuning.steerAngle), ForceMode.Impulse);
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
}
