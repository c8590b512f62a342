/*
 * Runs the bicycle controller's physics step inside a small simulated rig and checks forces, speed
 * limits, hops, landings, lean and steering. A test usually builds a rig, sets keys on the loop's
 * input, advances frames and reads the controller's fields or the bodies' velocities. The floating
 * rig isolates the controller's own forces, while rigs with a floor exercise the ground probe and
 * need frames to settle before a grounded test starts. Tuning has to be passed in before Build,
 * and a final class checks that the step allocates no memory.
 */
using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

/// <summary>The physics step through the component, on the small rig.</summary>
public class BicycleRideTests
{
    const float Dt = BicycleRig.Step;

    /// <summary>Floating in empty space: no gravity, nothing below, so the ground probe never changes the state.</summary>
    static BicycleRig Floating(Action<BicycleController>? tune = null) =>
        new BicycleRig { FloorTop = null, Gravity = Vector3.Zero, Tune = tune }.Build();

    /// <summary>The bicycle's forward force over one step, from its change of momentum, with all bodies rolling at <paramref name="speed"/>.</summary>
    static float ForwardForce(BicycleRig rig, float speed)
    {
        float force = 0f;
        for (int i = 0; i < 3; i++)   // constant conditions, so a force that lands a step late still shows
        {
            // Set anew on each pass, so the force of the previous step cannot shift the speed
            // being tested.
            rig.SetVelocity(new Vector3(0f, 0f, speed));
            var before = rig.Momentum;
            rig.Frames(1);
            // Momentum is summed over the rig, so forces between its own bodies cancel out. Only
            // the last pass is returned.
            force = (rig.Momentum - before).Z / Dt;
        }
        return force;
    }

    [Theory]
    [InlineData(0.5f, -2.5f)]   // rolling forwards below reversingSpeed: brake and reverse together
    [InlineData(5f, -2f)]       // faster: the brake alone
    [InlineData(-0.5f, -0.5f)]  // rolling backwards: only the reverse force
    [InlineData(-5f, 0f)]       // backwards at reversingSpeed or more: nothing
    public void Brake_and_reverse_forces(float speed, float speedGains)
    {
        var rig = Floating();
        rig.Loop.Input.SetKey(Key.Down, true);
        // Lets the key reach the controller before anything is measured.
        rig.Frames(1);
        float speedGain = rig.Controller.tuning.speedGain;
        // The expected value is in multiples of speedGain: below reversingSpeed the brake's -2 and
        // the reverse force's -0.5 add up to -2.5. The tolerance is 5% of one speedGain.
        Assert.Equal(speedGains * speedGain, ForwardForce(rig, speed), 0.05f * speedGain);
        Assert.Equal(speed < 0f, rig.Controller.isReversing);
    }

    [Fact]
    public void Standing_still_with_full_pedalling_drives_and_sways_at_the_full_factor()
    {
        var rig = Floating();
        rig.Loop.Input.SetKey(Key.Up, true);
        rig.Frames(1);
        float speedGain = rig.Controller.tuning.speedGain;
        Assert.Equal(speedGain, ForwardForce(rig, 0f), 0.05f * speedGain);
        Assert.True(rig.RearWheel.AngularVelocity.X > 0f, "the rear wheel is driven");

        var c = rig.Controller;
        // Worked out from the controller's fields after the last step, so the crank angle is the
        // one that step left behind.
        float expectedSway = -(MathF.Sin((c.crankSpeed + 90f) * EulerAngles.Deg2Rad) * c.tuning.oscillationAmount * 1.5f * c.pickUpSpeed);
        Assert.Equal(expectedSway, c.cycleOscillation, 4);
        // Without this, a sway and an expectation that are both zero would pass.
        Assert.NotEqual(0f, c.cycleOscillation);
    }

    [Fact]
    public void Releasing_sprint_lets_the_speed_limit_decay_gradually()
    {
        var rig = Floating();
        rig.Loop.Input.SetKey(Key.LeftShift, true);
        // Long enough for the sprint limit to climb nearly to 10.
        rig.Frames(30);
        Assert.InRange(rig.Controller.topSpeed, 9.9f, 10f);

        rig.Loop.Input.SetKey(Key.LeftShift, false);
        var limits = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            rig.Frames(1);
            limits.Add(rig.Controller.topSpeed);
        }
        // The limit must fall in every step, so it can neither hold nor snap to its end value.
        for (int i = 1; i < limits.Count; i++) Assert.True(limits[i] < limits[i - 1]);
        Assert.True(limits[1] > 9.8f, "no jump to the cruising limit");
        // The excess of 5 over relaxedSpeed shrinks by 2% a step, which gives about 6.86 after 49
        // steps.
        Assert.InRange(limits[^1], 6.5f, 7.2f);       // 5 + 5 × 0.98^49
        Assert.Equal(5f, rig.Controller.relaxedSpeed);
    }

    [Fact]
    public void Hop_charge_settles_at_one_minus_eight_dt_and_fires_on_the_ground()
    {
        var rig = new BicycleRig().Build();
        // The bicycle first has to settle on the floor, since a hop only pushes off when grounded.
        rig.Frames(40);
        Assert.False(rig.Controller.isAirborne);

        rig.Loop.Input.SetKey(Key.Space, true);
        rig.Frames(60);
        // With a step of 0.02 s this is 0.84, the level the charge holds for as long as the key
        // stays down.
        Assert.Equal(1f - 8f * Dt, rig.Controller.bunnyHopAmount, 4);

        rig.Loop.Input.SetKey(Key.Space, false);
        rig.Frames(1);
        // The release step fires with the charge reached so far, undecayed; the same step's solver
        // already shares the frame's push with the wheels it lifts.
        Assert.Equal(1f - 8f * Dt, rig.Controller.bunnyHopAmount, 4);
        float expected = (1f - 8f * Dt) * rig.Controller.tuning.bunnyHopStrength;
        // The lower bound is loose because the wheels take up part of the frame's push.
        Assert.InRange(rig.Frame.Velocity.Y, expected * 0.7f, expected + 0.3f);
    }

    [Fact]
    public void Hop_released_in_the_air_gives_no_impulse_but_runs_the_half_second_timer()
    {
        // A floor far below, not a missing one: the probe must find something to switch the state
        // to airborne.
        var rig = new BicycleRig { FloorTop = -20f, Gravity = Vector3.Zero }.Build();
        rig.Frames(2);
        Assert.True(rig.Controller.isAirborne);

        rig.Loop.Input.SetKey(Key.Space, true);
        rig.Frames(10);
        // The flag is already set while charging, before the key is let go.
        Assert.True(rig.Controller.isBunnyHopping);
        float charge = rig.Controller.bunnyHopAmount;
        float before = rig.Frame.Velocity.Y;
        rig.Loop.Input.SetKey(Key.Space, false);
        rig.Frames(1);
        // Rules out a charge so small that its impulse would pass the next check unnoticed.
        Assert.True(charge * rig.Controller.tuning.bunnyHopStrength > 3f, "a real charge was held");
        Assert.InRange(rig.Frame.Velocity.Y - before, -0.2f, 0.2f);

        // The release step counts too, so this is 21 steps of 0.02 s. Six more make 0.54 s, just
        // past the timer.
        rig.Frames(20);   // 0.42 s after the release
        Assert.True(rig.Controller.isBunnyHopping);
        rig.Frames(6);    // past 0.5 s
        Assert.False(rig.Controller.isBunnyHopping);
    }

    [Theory]
    [InlineData(0f, false, 10f)]     // probe 1.3 above the floor: grounded
    [InlineData(-5f, true, 100f)]    // 6.3 above: airborne, crank to its air rest
    [InlineData(-0.15f, false, 10f)] // 1.45: still grounded
    public void Ground_probe_decides_airborne(float floorTop, bool airborne, float restingCrank)
    {
        // Without gravity the bicycle keeps its height, so the distance to the floor is exactly
        // the one chosen by the case.
        var rig = new BicycleRig { FloorTop = floorTop, Gravity = Vector3.Zero }.Build();
        rig.Frames(1);
        Assert.Equal(airborne, rig.Controller.isAirborne);
        Assert.Equal(restingCrank, rig.Controller.restingCrank);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_below_the_airborne_state_is_kept(bool airborne)
    {
        var rig = Floating(c =>
        {
            c.isAirborne = airborne;
            // Neither 10 nor 100, the two values the probe writes, so any write by the step would
            // show.
            c.restingCrank = 42f;
        });
        rig.Frames(5);
        Assert.Equal(airborne, rig.Controller.isAirborne);
        Assert.Equal(42f, rig.Controller.restingCrank);
    }

    [Fact]
    public void A_hard_landing_holds_the_airborne_state_for_sixteen_steps()
    {
        var rig = new BicycleRig().Build();
        rig.Frames(40);
        Assert.False(rig.Controller.isAirborne);

        rig.FrontWheel.Velocity = new Vector3(0f, -1f, 0f);  // falling by more than 1 × dt …
        rig.Frames(1);
        // Falling alone changes nothing; the landing is recognised only when the next step sees
        // the fall stopped.
        Assert.False(rig.Controller.isAirborne);
        // From -1 to 4 is a change of 5, above the limit of 200 × 0.02 = 4.
        rig.FrontWheel.Velocity = new Vector3(0f, 4f, 0f);   // … then stopped by more than 200 × dt
        int airborneSteps = 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Frames(1);
            // Counts only the unbroken run from the landing on. The 30 passes are just a ceiling
            // in case the state never clears.
            if (!rig.Controller.isAirborne) break;
            airborneSteps++;
        }
        Assert.Equal(16, airborneSteps);
    }

    [Fact]
    public void Inelastic_landing_takes_out_upward_wheel_motion()
    {
        var rig = new BicycleRig { Tune = c => c.tuning.inelasticCollision = true }.Build();
        rig.Frames(40);
        // The same fall and stop as in a hard landing, given to the front wheel alone. The rear
        // wheel only gets an upward speed, yet must lose it as well.
        rig.FrontWheel.Velocity = new Vector3(0f, -1f, 0f);
        rig.Frames(1);
        rig.FrontWheel.Velocity = new Vector3(0f, 4f, 0f);
        rig.RearWheel.Velocity = new Vector3(0f, 3f, 0f);
        rig.Frames(1);
        Assert.True(rig.FrontWheel.Velocity.Y < 1f, $"front wheel still rising at {rig.FrontWheel.Velocity.Y}");
        Assert.True(rig.RearWheel.Velocity.Y < 1f, $"rear wheel still rising at {rig.RearWheel.Velocity.Y}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(20f, 1f)]
    public void Lean_grows_with_speed(float speed, float share)
    {
        // Full lock as well: the lean goes no deeper than the turn the front wheel makes asks for.
        var rig = Floating(c => (c.customLeanAxis, c.customSteerAxis) = (1f, 1f));
        rig.Loop.Input.SetKey(Key.Right, true);
        // Brings the held key in first; the axes start at full deflection, so no frames are spent
        // on smoothing them.
        rig.Frames(1);
        rig.SetVelocity(new Vector3(0f, 0f, speed));
        rig.Frames(1);
        // The share is speed / 10, capped at 1, so 5 gives half the lean angle. Leaning right is
        // negative.
        Assert.Equal(-share * rig.Controller.tuning.leanAngle, rig.Controller.turnLeanAmount, 2);
    }

    [Fact]
    public void The_frame_roll_is_lean_plus_sway()
    {
        var rig = Floating(c => (c.customLeanAxis, c.customSteerAxis) = (1f, 1f));
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(1);
        rig.SetVelocity(new Vector3(0f, 0f, 20f));
        rig.Frames(1);
        var c = rig.Controller;
        // Turns the 0 to 360 reading into a signed angle, so a roll to the right comes out
        // negative and can be compared with the lean.
        float roll = EulerAngles.DeltaAngle(0f, c.Transform.EulerAngles.Z);
        Assert.InRange(roll - (c.turnLeanAmount + c.cycleOscillation), -0.5f, 0.5f);
        // Makes sure a real lean was reached; an upright frame with no lean would satisfy the sum
        // too.
        Assert.True(roll < -20f, $"leaning right rolls the frame right, roll {roll}");
    }

    [Fact]
    public void Missing_scene_references_are_named_once_and_the_bicycle_is_left_alone()
    {
        var errors = new List<Exception>();
        var rig = new BicycleRig
        {
            Tune = c =>
            {
                c.cycleGeometry.crank = null!;
                c.wheelFrictionSettings.rPhysicMaterial = null!;
            },
        };
        // Set before Build, so an error raised during start-up is caught as well.
        rig.Loop.ErrorHandler = (e, _) => errors.Add(e);
        rig.Build();
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(10);

        // One error after ten frames: both missing references share a single message, and it is
        // not repeated per step.
        var message = Assert.Single(errors).Message;
        Assert.Contains("cycleGeometry.crank", message);
        Assert.Contains("wheelFrictionSettings.rPhysicMaterial", message);
        Assert.DoesNotContain("handles", message);
        // Right was held all along, so an axis still at 0 shows that the step did no steering.
        Assert.Equal(0f, rig.Controller.customSteerAxis);
    }

    [Fact]
    public void Steering_turns_the_front_wheel_body_about_the_frame_heading()
    {
        // Switches the sway off, so it cannot disturb the angle between the frame and the wheel.
        var rig = Floating(c => c.tuning.oscillationAmount = 0f);
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(60);
        var c = rig.Controller;
        Assert.Equal(1f, c.customSteerAxis);
        // Measured against the frame's own heading, because the frame may turn as well during
        // these 60 frames.
        float steered = EulerAngles.DeltaAngle(c.Transform.EulerAngles.Y, rig.FrontWheel.Transform.EulerAngles.Y);
        Assert.InRange(steered, c.tuning.steerAngle - 1f, c.tuning.steerAngle + 1f);
    }
}

/// <summary>Reaches the controller's physics step directly, to count what it allocates.</summary>
sealed class SteppableController : BicycleController
{
    public void Step() => OnPhysicsStep();
}

public class BicycleStepAllocationTests
{
    [Fact]
    public void The_physics_step_allocates_nothing()
    {
        // The rig creates the controller through this factory, which is what makes the cast below
        // valid.
        var rig = new BicycleRig { NewController = () => new SteppableController() }.Build();
        rig.Loop.Input.SetKey(Key.Up, true);
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(30);
        var controller = (SteppableController)rig.Controller;
        // One direct call beforehand, so that one-time costs of the first use are not counted.
        controller.Step();

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // result. Over 200 steps, even an occasional allocation shows.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) controller.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
