/*
 * Rides bicycles through a headless rig and judges speed, heading, height and tilt against limits.
 * Each test builds its own rig, holds or releases keys, and advances time either in one long Run
 * with a callback that gathers extremes, or frame by frame where the ride must end at a place on
 * the course. Distances such as the kicker lips repeat the course's ground plan, so moving a
 * feature there means changing them here. The theories take their bicycles from shared index lists
 * built from the rig's count.
 */
using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Tests.Riding;

/// <summary>
/// Every bicycle ridden on the practice course with the desktop keys, as a player would: the
/// cruise and sprint limits, braking into reverse, steering, the jump, the hop and a steady ride
/// at full speed.
/// </summary>
public class RidingTests
{
    /// <summary>
    /// Counts up to RideRig.Count, so a bicycle added to the range joins these theories without a
    /// change here.
    /// </summary>
    public static TheoryData<int> AllBicycles()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < RideRig.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void Holding_up_cruises_at_the_relaxed_speed_and_never_passes_the_top_speed(int bicycle)
    {
        var rig = new RideRig(bicycle).Hold(Key.Up);
        float fastest = 0f;

        // The peak is gathered during the ride because the speed at the end would hide an earlier
        // overshoot.
        rig.Run(12f, () => fastest = MathF.Max(fastest, rig.Speed));

        var c = rig.Controller;
        Assert.InRange(rig.Speed, c.relaxedSpeed * 0.85f, c.relaxedSpeed * 1.15f);
        Assert.True(fastest <= c.initialTopSpeed, $"reached {fastest:0.00}, above the top speed {c.initialTopSpeed}");
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void Sprinting_lifts_the_speed_from_the_relaxed_one_to_the_top_speed(int bicycle)
    {
        // The 8 s of cruising give the baseline that the sprint is compared with, so it must be
        // read before the shift key goes down.
        var rig = new RideRig(bicycle).Hold(Key.Up).Run(8f);
        float cruising = rig.Speed;
        float fastest = 0f;

        rig.Hold(Key.LeftShift).Run(14f, () => fastest = MathF.Max(fastest, rig.Speed));

        var c = rig.Controller;
        Assert.True(rig.Speed > cruising * 1.5f, $"sprint reached {rig.Speed:0.00} from a cruise of {cruising:0.00}");
        // The sprint must settle between 90% and 102% of the top speed. The peak gets the same 2%
        // margin, unlike the cruise, which may not pass the top speed at all.
        Assert.InRange(rig.Speed, c.initialTopSpeed * 0.9f, c.initialTopSpeed * 1.02f);
        Assert.True(fastest <= c.initialTopSpeed * 1.02f, $"reached {fastest:0.00}, above the top speed {c.initialTopSpeed}");
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void Holding_down_stops_the_bicycle_and_then_reverses_it_below_the_reversing_speed(int bicycle)
    {
        // Up is released before Down is held, so the ride down from cruising speed is pure
        // braking.
        var rig = new RideRig(bicycle).Hold(Key.Up).Run(8f).Release(Key.Up).Hold(Key.Down);
        float? stoppedAfter = null;
        float fastestBackwards = 0f;
        float elapsed = 0f;

        rig.Run(14f, () =>
        {
            elapsed += HeadlessStepping.FrameSeconds;
            // The dot product gives a signed speed along the way the frame faces: a velocity of 2
            // m/s straight backwards gives -2.
            float forward = Vector3.Dot(rig.Bicycle.Frame.Velocity, rig.Frame.Forward);
            // The ??= keeps the first moment the bicycle no longer moves forward. From that frame
            // on, backward speed is recorded, so braking itself never counts as reversing.
            if (forward <= 0f) stoppedAfter ??= elapsed;
            if (stoppedAfter != null) fastestBackwards = MathF.Max(fastestBackwards, -forward);
        });

        var c = rig.Controller;
        Assert.NotNull(stoppedAfter);
        Assert.True(c.isReversing, "the bicycle should be rolling backwards");
        // The peak alone could come from a short roll back, so the speed at the end must also be
        // over half the reversing speed.
        Assert.True(-Vector3.Dot(rig.Bicycle.Frame.Velocity, rig.Frame.Forward) > c.tuning.reversingSpeed * 0.5f, "it should reverse, not just stand");
        Assert.True(fastestBackwards <= c.tuning.reversingSpeed * 1.02f, $"reversed at {fastestBackwards:0.00}, above {c.tuning.reversingSpeed}");
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void Steering_right_turns_the_heading_up_and_left_turns_it_down(int bicycle)
    {
        // The sign lets one check serve both keys: a left turn of -15° times -1 is 15, which
        // passes the 10° limit, while a turn the wrong way comes out negative and fails.
        foreach (var (key, sign) in (ReadOnlySpan<(Key, float)>)[(Key.Right, 1f), (Key.Left, -1f)])
        {
            // A new rig for each key keeps the first turn's heading and lean out of the second.
            var rig = new RideRig(bicycle).Hold(Key.Up).Run(6f);
            float before = rig.Yaw;

            rig.Hold(key).Run(1.5f);

            float turned = EulerAngles.DeltaAngle(before, rig.Yaw);
            Assert.True(turned * sign > 10f, $"{key} turned the heading by {turned:0.0}°");
            Assert.True(MathF.Abs(rig.Roll) < 35f, $"leaning {rig.Roll:0.0}° in the turn");
        }
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void The_jump_throws_the_bicycle_into_the_air_and_it_lands_upright(int bicycle)
    {
        var rig = new RideRig(bicycle, "skills").Hold(Key.Up);
        // The lane's rising ramp is centred at z = 62.5 and is 4 m long, so its lip is at 64.5.
        const float KickerLip = 64.5f;
        bool flew = false;
        float worstRollAfterLanding = 0f;

        // Ride on until well past the landing, stopping short of the bump field further down the lane.
        for (float t = 0f; t < 30f && rig.Position.Z < KickerLip + 45f; t += HeadlessStepping.FrameSeconds)
        {
            // One frame at a time, so that the loop can stop by place. The 30 s cap ends the ride
            // of a bicycle that gets stuck, which the distance check below then reports.
            rig.Run(HeadlessStepping.FrameSeconds);
            float z = rig.Position.Z;
            // Off the ground by the tyres: the slow cruiser flies lower than the ground probe reaches.
            if (z > KickerLip - 1f && z < KickerLip + 15f && rig.Controller.IsOffTheGround) flew = true;
            // Roll counts only from 20 m past the lip, at z = 84.5, which leaves the flight and
            // the touchdown itself out.
            if (z > KickerLip + 20f) worstRollAfterLanding = MathF.Max(worstRollAfterLanding, MathF.Abs(rig.Roll));
        }

        Assert.True(flew, "the bicycle never left the ground over the jump");
        Assert.True(rig.Position.Z >= KickerLip + 45f, $"the bicycle stopped at z = {rig.Position.Z:0.0}");
        Assert.False(rig.Controller.isAirborne);
        Assert.True(worstRollAfterLanding < 15f, $"rolled {worstRollAfterLanding:0.0}° after landing");
        // A dot product of 0.97 allows a tilt of about 14° in any direction, so pitch counts here
        // as well as roll.
        Assert.True(Vector3.Dot(rig.Frame.Up, Vector3.UnitY) > 0.97f, "the bicycle did not land upright");
        Assert.InRange(rig.Speed, rig.Controller.relaxedSpeed * 0.8f, rig.Controller.relaxedSpeed * 1.2f);
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void After_the_bend_the_road_jump_and_bumps_are_ridden_out_upright_and_on_line(int bicycle)
    {
        // The road after the first bend runs along +x with its own kicker, bumps and rollers.
        var rig = new RideRig(bicycle, "backStraight").Hold(Key.Up);
        // The road's rising ramp is centred at x = 130 and is 4 m long, hence the lip at 132.
        const float KickerLip = 132f, RollersEnd = 245f, RoadHeading = 90f;
        float? takeOffHeading = null, landingHeading = null;
        float worstHeading = 0f;

        for (float t = 0f; t < 60f && rig.Position.X < RollersEnd + 5f; t += HeadlessStepping.FrameSeconds)
        {
            rig.Run(HeadlessStepping.FrameSeconds);
            bool nearKicker = rig.Position.X > KickerLip - 1f && rig.Position.X < KickerLip + 15f;
            bool clear = BothTyresClear(rig, bicycle);
            // Both headings are set once. Take-off is the first frame near the lip with both tyres
            // clear; landing is the first later frame with either tyre back near the ground. Small
            // hops on the bumps further on therefore change neither.
            if (nearKicker && clear) takeOffHeading ??= rig.Yaw;
            else if (takeOffHeading != null && !clear) landingHeading ??= rig.Yaw;
            // This covers the whole ride, while the two headings above single out what the flight
            // alone did.
            worstHeading = MathF.Max(worstHeading, MathF.Abs(EulerAngles.DeltaAngle(RoadHeading, rig.Yaw)));
        }

        Assert.True(takeOffHeading != null, "the bicycle never left the ground over the road jump");
        Assert.True(landingHeading != null, "the bicycle never landed");
        float turnedInFlight = EulerAngles.DeltaAngle(takeOffHeading!.Value, landingHeading!.Value);
        Assert.True(MathF.Abs(turnedInFlight) < 5f, $"the jump turned the heading by {turnedInFlight:0.0}°");
        Assert.True(worstHeading < 10f, $"the heading strayed {worstHeading:0.0}° from the road's");
        Assert.True(rig.Position.X >= RollersEnd + 5f, $"the bicycle stopped at x = {rig.Position.X:0.0}");
        // The road's centre is at z = 500 and its paved half-width is 4 m, so a 3 m limit keeps
        // the bicycle at least 1 m inside the edge.
        Assert.True(MathF.Abs(rig.Position.Z - 500f) < 3f, $"the bicycle left the road at z = {rig.Position.Z:0.0}");
        Assert.True(Vector3.Dot(rig.Frame.Up, Vector3.UnitY) > 0.97f, "the bicycle is not upright after the rollers");
    }

    public static TheoryData<int, bool> AllBicyclesCruisingAndSprinting()
    {
        // Two rows for each bicycle, one cruising and one sprinting, so that a failure shows which
        // pace drifts.
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < RideRig.Count; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllBicyclesCruisingAndSprinting))]
    public void Pedalling_on_the_flat_without_steering_runs_true(int bicycle, bool sprinting)
    {
        var rig = new RideRig(bicycle).Hold(Key.Up);
        if (sprinting) rig.Hold(Key.LeftShift);
        var start = rig.Position;
        float startHeading = rig.Yaw;

        rig.Run(25f);

        // The start heading as a unit vector: yaw 0 gives +z. Its length must be 1 for the
        // distance off the line to come out in metres.
        var line = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToRotation(0f, startHeading, 0f));
        var travelled = rig.Position - start;
        // The cross product with a unit vector has the length of the part of the travel square to
        // it. With the line (0, 0, 1) and a travel of (0.3, 0, 150) it is 0.3 m, however far the
        // ride went.
        float offLine = Vector3.Cross(line, travelled).Length();
        float turned = EulerAngles.DeltaAngle(startHeading, rig.Yaw);
        float headingLimit = sprinting ? 0.5f : 0.3f, lineLimit = sprinting ? 0.5f : 0.3f;
        Assert.True(travelled.Length() > 100f, $"rode only {travelled.Length():0} m");
        Assert.True(MathF.Abs(turned) <= headingLimit, $"the heading turned {turned:0.00}° over {travelled.Length():0} m");
        Assert.True(offLine <= lineLimit, $"ended {offLine:0.00} m off the line after {travelled.Length():0} m");
    }

    /// <summary>Both tyres more than 5 cm above whatever is straight below them.</summary>
    static bool BothTyresClear(RideRig rig, int bicycle)
    {
        var geometry = RideRig.Definition(bicycle).Geometry;
        return Clear(rig.Bicycle.FrontWheel.Position, geometry.FrontWheelRadius) && Clear(rig.Bicycle.RearWheel.Position, geometry.RearWheelRadius);

        // The ray starts at the hub, so the wheel's radius is taken off: a 0.34 m wheel is clear
        // once the ground is more than 0.39 m below its hub. No hit at all also counts as clear.
        bool Clear(Vector3 hub, float radius) =>
            !rig.Frame.GameObject.Scene.Physics.Raycast(hub, -Vector3.UnitY, out var hit) || hit.Distance > radius + 0.05f;
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void The_bump_field_and_rollers_of_the_skills_lane_are_ridden_out_upright(int bicycle)
    {
        // Over the jump first, then fourteen 8 cm bumps and five rollers: nothing there should turn a bicycle round.
        var rig = new RideRig(bicycle, "skills").Hold(Key.Up);
        const float BumpsStart = 140f, RollersEnd = 245f;
        float worstHeadingInBumps = 0f;

        for (float t = 0f; t < 60f && rig.Position.Z < RollersEnd + 5f; t += HeadlessStepping.FrameSeconds)
        {
            rig.Run(HeadlessStepping.FrameSeconds);
            // Heading is judged only from the first bump on, against the lane's own 0°, so what
            // the jump does before z = 140 is not blamed on the bumps.
            if (rig.Position.Z > BumpsStart)
                worstHeadingInBumps = MathF.Max(worstHeadingInBumps, MathF.Abs(EulerAngles.DeltaAngle(0f, rig.Yaw)));
        }

        Assert.True(rig.Position.Z >= RollersEnd + 5f, $"the bicycle stopped at z = {rig.Position.Z:0.0}");
        Assert.True(worstHeadingInBumps < 20f, $"the bumps turned the heading by {worstHeadingInBumps:0.0}°");
        // The lane is 6 m wide with a 1 m verge each side; the bicycle keeps to the paved surface.
        Assert.True(MathF.Abs(rig.Position.X - 30f) < 4f, $"the bicycle left the lane at x = {rig.Position.X:0.0}");
        Assert.True(Vector3.Dot(rig.Frame.Up, Vector3.UnitY) > 0.97f, "the bicycle is not upright after the rollers");
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void A_hop_on_flat_ground_lifts_both_wheels_off_it_and_is_reported_off_the_ground(int bicycle)
    {
        var rig = new RideRig(bicycle).Hold(Key.Up).Run(4f);
        Assert.False(RideSnapshot.TryTake(rig.Loop, ref cachedController, out var rolling) && rolling.Airborne, "reported off the ground while rolling");
        // The key is already up when the measuring starts, so the heights below belong to the time
        // after the release.
        rig.Hold(Key.Space).Run(0.4f).Release(Key.Space);
        float highestFront = 0f, highestRear = 0f;
        int framesReportedOff = 0;
        var d = RideRig.Definition(bicycle).Geometry;

        rig.Run(1.2f, () =>
        {
            // The ground's top is at 0, so hub height less radius is the gap under the tyre: 0
            // when rolling, 0.1 when the tyre is 10 cm up.
            highestFront = MathF.Max(highestFront, rig.Bicycle.FrontWheel.Transform.Position.Y - d.FrontWheelRadius);
            highestRear = MathF.Max(highestRear, rig.Bicycle.RearWheel.Transform.Position.Y - d.RearWheelRadius);
            if (RideSnapshot.TryTake(rig.Loop, ref cachedController, out var s) && s.Airborne) framesReportedOff++;
        });

        Assert.True(highestFront > 0.05f, $"the front tyre rose only {highestFront:0.000}");
        Assert.True(highestRear > 0.05f, $"the rear tyre rose only {highestRear:0.000}");
        // The trace's and the state's airborne: a hop is far lower than the ground probe's 1.5 m reach.
        Assert.True(framesReportedOff >= 3, $"reported off the ground in {framesReportedOff} frames of the hop");
        rig.Run(2f);
        Assert.True(Vector3.Dot(rig.Frame.Up, Vector3.UnitY) > 0.97f, "the bicycle did not come down upright");
    }

    /// <summary>
    /// Shared by the snapshot calls within one test. xUnit makes a new instance of the class for
    /// each test case, so no controller is carried from one bicycle to the next.
    /// </summary>
    BicycleController? cachedController;

    public static TheoryData<int, int, int> AllBicyclesMashingHop()
    {
        // frames held, frames let go: the fastest mashing, and a longer charge let go for a moment
        var data = new TheoryData<int, int, int>();
        for (int i = 0; i < RideRig.Count; i++)
        {
            data.Add(i, 1, 1);
            data.Add(i, 5, 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllBicyclesMashingHop))]
    public void Mashing_hop_gives_one_hop_per_landing_and_never_launches_the_bicycle(int bicycle, int held, int letGo)
    {
        var rig = new RideRig(bicycle).Hold(Key.Up);
        var physics = rig.Frame.GameObject.Scene.Physics;
        float highest = 0f;
        int lifts = 0;
        bool wasClear = false;

        // Runs whole cycles, so the last one may go a little past 40 s: if that were 2400 frames,
        // cycles of 7 would end at 2401.
        for (int cycle = 0; cycle * (held + letGo) < rig.FramesIn(40f); cycle++)
        {
            rig.Hold(Key.Space);
            for (int f = 0; f < held + letGo; f++)
            {
                // With 5 frames held and 2 let go, the key is down for frames 0 to 4 and goes up
                // just before frame 5 is stepped.
                if (f == held) rig.Release(Key.Space);
                rig.NextFrame();
                // The ray starts 1 m above the frame's position so that it begins over the ground,
                // and that metre comes off again: a hit at 1.3 m means 0.3 m up. A miss leaves the
                // peak as it was.
                if (physics.Raycast(rig.Position + Vector3.UnitY, -Vector3.UnitY, out var hit))
                    highest = MathF.Max(highest, hit.Distance - 1f);
                bool clear = !rig.Bicycle.FrontWheel.IsTouching && !rig.Bicycle.RearWheel.IsTouching;
                // Counts only the change from touching to clear, so a flight of many frames is one
                // lift. If one wheel touches and both leave again, that is a second.
                if (clear && !wasClear) lifts++;
                wasClear = clear;
            }
        }

        Assert.True(highest < 2f, $"mashing hop lifted the bicycle {highest:0.00} m above the ground");
        // Hops keep coming, one per landing: the button is not dead after the first.
        Assert.True(lifts >= 5, $"only {lifts} hops in 40 s of mashing");
        Assert.True(rig.Speed < rig.Controller.initialTopSpeed * 1.05f, $"mashing hop drove the bicycle to {rig.Speed:0.0} m/s");
        Assert.True(Vector3.Dot(rig.Frame.Up, Vector3.UnitY) > 0.9f, "the bicycle is not upright");
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void At_top_speed_on_the_flat_the_frame_rides_level_without_sinking_or_shaking(int bicycle)
    {
        // The 16 s of sprinting come before the measuring, so pulling away and its pitching stay
        // out of the figures.
        var rig = new RideRig(bicycle).Hold(Key.Up, Key.LeftShift).Run(16f);
        // The extreme starting values make the first measured frame set both the lowest and the
        // highest height.
        float lowest = float.MaxValue, highest = float.MinValue, worstPitch = 0f, deepestTyre = 0f;
        var definition = RideRig.Definition(bicycle);
        var geometry = definition.Geometry;

        rig.Run(3f, () =>
        {
            lowest = MathF.Min(lowest, rig.Position.Y);
            highest = MathF.Max(highest, rig.Position.Y);
            worstPitch = MathF.Max(worstPitch, MathF.Abs(rig.Pitch));
            // Radius less hub height is how far the tyre is below the ground: 0.34 - 0.32 is 2 cm.
            // A wheel above the ground gives a negative value, which the starting 0 filters out.
            deepestTyre = MathF.Max(deepestTyre, geometry.FrontWheelRadius - rig.Bicycle.FrontWheel.Position.Y);
            deepestTyre = MathF.Max(deepestTyre, geometry.RearWheelRadius - rig.Bicycle.RearWheel.Position.Y);
        });

        // The flat ground's top is at 0. A sprung fork or swing arm still lets its wheel sink a few centimetres.
        float tyreLimit = definition.Suspension.Enable ? 0.045f : 0.02f;
        Assert.True(deepestTyre < tyreLimit, $"a tyre sank {deepestTyre * 100f:0.0} cm into the ground");

        // A level ride proves something only if the bicycle was really going fast, so the speed is
        // checked as well.
        Assert.True(rig.Speed > rig.Controller.initialTopSpeed * 0.9f, $"only {rig.Speed:0.00} at full sprint");
        Assert.True(lowest > -0.08f, $"the frame sank to {lowest:0.000}: the wheels are going through the ground");
        // This limits the spread between the lowest and highest frame, not the height itself, so a
        // steady ride height passes whatever its value.
        Assert.True(highest - lowest < 0.03f, $"the frame's height shook over {highest - lowest:0.000}");
        Assert.True(worstPitch < 3f, $"the frame pitched {worstPitch:0.0}°");
    }

    [Fact]
    public void A_bicycle_outside_the_shop_range_falls_back_to_the_free_first_one()
    {
        // An index of 99 must not throw or give an empty rig: the bicycle built is the one at
        // index 0, and it is active in the scene.
        var rig = new RideRig(new RideSetup(99));

        Assert.Equal("Bicycle_0", rig.Bicycle.Root.Name);
        Assert.True(rig.Bicycle.Root.ActiveInHierarchy);
    }
}
