/*
 * Exercises ProceduralIKHandler by building a RiderRig, writing the bicycle's published values,
 * velocity, rotation or part positions, running frames and reading the resulting weights, targets
 * and measures. Still supplies a rig that has already run one frame, and Posed adds stopped time
 * and a fixed rotation to it. The rig's held controller has an empty physics step, so that step
 * does not overwrite what a test writes. The expected numbers follow from the settings in
 * RiderRig.BuildRider, so a change there has to be matched here.
 */
using System.Numerics;
using SprocketTrails.Game.Rider;
using SprocketTrails.Game.Tests.Bicycle;

namespace SprocketTrails.Game.Tests.Rider;

/// <summary>
/// The body motion on a bicycle whose published state the test writes: the constraint weights, the
/// lean shift, the bump measures' limits, the pitch compensation of the hip bob, the hop spring-up
/// and the look-around drift.
/// </summary>
public class ProceduralIKHandlerTests
{
    static RiderRig Still(Action<ProceduralIKHandler>? tune = null) => new RiderRig(tune: tune).Frames(1);

    /// <summary>The bicycle posed by the test and held there: with time stopped no physics step moves it, and the frame hooks still run.</summary>
    static RiderRig Posed(Quaternion rotation)
    {
        var rig = Still();
        rig.Bicycle.Loop.Clock.TimeScale = 0f;
        rig.Bicycle.Frame.Transform.Rotation = rotation;
        return rig.Frames(1);
    }

    /// <summary>
    /// Effort is clamped into each weight's own range, 0.1 to 0.6 for the chest and 0 to 0.7 for
    /// the hip. An effort of 0.05 is therefore raised to 0.1 for the chest but passes unchanged to
    /// the hip, and 1 is cut to 0.6 and 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0.05f)]
    [InlineData(0.4f, 0.4f, 0.4f)]
    [InlineData(1f, 0.6f, 0.7f)]
    public void The_chest_and_hip_weights_follow_the_effort_within_their_ranges(float effort, float chest, float hip)
    {
        var rig = Still();
        rig.Controller.pickUpSpeed = effort;
        rig.Frames(1);

        Assert.Equal(chest, rig.Chest.Weight, 1e-6f);
        Assert.Equal(hip, rig.Hip.Weight, 1e-6f);
    }

    /// <summary>
    /// Speed counts along the bicycle's forward axis with its sign, so rolling backwards at 3 gives
    /// 0 rather than a positive weight, and 12 stops at the range's upper end of 0.8.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(12f, 0.8f)]
    public void The_head_weight_follows_the_speed_within_its_range(float speed, float weight)
    {
        var rig = Still();
        rig.Bicycle.SetVelocity(rig.Bicycle.Frame.Transform.Forward * speed);
        rig.Frames(1);

        Assert.Equal(weight, rig.Head.Weight, 0.02f);
    }

    /// <summary>
    /// Euler angles run from 0 to 360, so a roll of 350 has to be read as −10 and give the exact
    /// mirror of the shift at 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(350f, -0.2116f)]
    [InlineData(10f, 0.2116f)]
    public void The_lean_shift_reads_a_roll_past_180_as_leaning_the_other_way(float roll, float shift)
    {
        var rig = Posed(BicycleRig.EulerRotation(0f, 0f, roll));

        Assert.Equal(shift, rig.Body.DistanceToAlignment, 1e-4f);
    }

    [Fact]
    public void The_bump_measures_stay_within_half_a_centimetre_however_hard_the_parts_jump()
    {
        var rig = Still();
        var random = new Random(3);
        var fork = rig.Controller.cycleGeometry.lowerFork;
        var sprocket = rig.Controller.cycleGeometry.rGear!;
        float widest = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            // Each part lands anywhere from −2 to 2 in height every frame, far more than the
            // limit. The fixed seed repeats the same jumps on each run.
            fork.LocalPosition = fork.LocalPosition with { Y = (random.NextSingle() - 0.5f) * 4f };
            sprocket.LocalPosition = sprocket.LocalPosition with { Y = (random.NextSingle() - 0.5f) * 4f };
            rig.Frames(1);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(rig.Body.ChestBump), MathF.Abs(rig.Body.HipBump)));
        }

        // Equality checks both sides: the limit is never passed, and at least one measure does
        // reach it.
        Assert.Equal(0.005f, widest, 1e-6f);
    }

    [Fact]
    public void A_fork_dropping_away_lifts_the_chest_target_by_the_bump()
    {
        var rig = Still();
        var fork = rig.Controller.cycleGeometry.lowerFork;
        // Thirty frames with the fork at rest let the measure settle, so the change seen next
        // comes from the drop.
        rig.Frames(30);
        float before = rig.ChestTarget.LocalPosition.Y, bumpBefore = rig.Body.ChestBump;

        fork.LocalPosition -= new Vector3(0f, 0.02f, 0f);
        rig.Frames(1);

        Assert.True(rig.Body.ChestBump > bumpBefore, $"bump {bumpBefore} → {rig.Body.ChestBump}");
        // Only the change in the bump counts, times 4: a bump that grows by 0.001 must raise the
        // target by 0.004.
        Assert.Equal(before + (rig.Body.ChestBump - bumpBefore) * 4f, rig.ChestTarget.LocalPosition.Y, 1e-5f);
    }

    /// <summary>
    /// The rig sets the bob to 2. A pitch just below 360 is nose up, so 359.5 is half a degree and
    /// adds 0.5, while 300 is 60 degrees and stops at 3. Nose down, as at 5, adds nothing.
    /// </summary>
    [Theory]
    [InlineData(359f, 3f)]
    [InlineData(359.5f, 2.5f)]
    [InlineData(0f, 2f)]
    [InlineData(5f, 2f)]
    [InlineData(300f, 3f)]
    public void The_hip_bob_grows_nose_up_by_the_pitch_up_to_half_again(float pitch, float oscillation)
    {
        var rig = Posed(BicycleRig.EulerRotation(pitch, 0f, 0f));

        // The handler puts the compensated value in the same field that held the setting, so the
        // test reads the result there.
        Assert.Equal(oscillation, rig.Body.hipVerticalOscillation, 1e-3f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_hop_released_on_the_ground_springs_the_body_up_and_one_released_in_the_air_does_not(bool airborne, bool springs)
    {
        var rig = Still();
        rig.Controller.isAirborne = airborne;
        // The release is the change from −1 to 0, so one frame must see −1 before the state goes
        // back.
        rig.Controller.bunnyHopInputState = -1;
        rig.Frames(1);
        rig.Controller.bunnyHopInputState = 0;
        float highest = 0f;
        for (int frame = 0; frame < 20; frame++)
        {
            rig.Frames(1);
            // The peak has to be tracked as it happens: 20 frames of 0.02 s last 0.4 s, and by
            // then the weight has sunk about 0.3 from its top.
            highest = MathF.Max(highest, rig.Body.BunnyHopCounterWeight);
        }

        Assert.Equal(springs, highest > 0f);
        if (springs)
        {
            // The trigger drains in 1/7 s while the weight rises at 7 a second, then sinks at 1.2 a second.
            Assert.InRange(highest, 0.9f, 1f);
            Assert.Equal(0f, rig.Body.DelayBunnyHopCounterWeight);
        }
    }

    [Fact]
    public void With_the_drift_off_the_head_keeps_the_offset_it_had()
    {
        var rig = Still();
        rig.Frames(1);
        // Waiting for a clear offset gives the test something to keep; at the centre, a head that
        // snapped back to zero would pass too.
        rig.Bicycle.RunUntil(() => MathF.Abs(rig.Body.AnimatedNoise) > 0.01f, "the drift moving the head");
        rig.Body.noiseProperties.useNoise = false;
        rig.Frames(1);
        float kept = rig.Body.AnimatedNoise;
        var head = rig.HeadTarget.LocalPosition;

        rig.Frames(200);

        Assert.Equal(kept, rig.Body.AnimatedNoise);
        Assert.Equal(head, rig.HeadTarget.LocalPosition);
    }

    [Fact]
    public void The_drift_alternates_between_an_offset_and_the_centre()
    {
        var rig = Still(h => h.noiseProperties.speedScale = 1f);
        // Holds the smoothed drift of each frame, not the points it is heading for.
        var targets = new List<float>();
        float last = float.NaN;
        for (int frame = 0; frame < 50 * 12; frame++)
        {
            rig.Frames(1);
            float now = rig.Body.AnimatedNoise;
            targets.Add(now);
            last = now;
        }

        // Phases of 1 to 1.1 s: the smoothed drift comes back to (almost) the centre between offsets.
        int nearCentre = targets.Count(n => MathF.Abs(n) < 0.002f);
        int away = targets.Count(n => MathF.Abs(n) > 0.01f);
        Assert.True(nearCentre > 50 && away > 50, $"{nearCentre} frames near the centre, {away} away from it; last {last}");
        // The bound is half of the rig's noiseRange of 0.3 to either side.
        Assert.All(targets, n => Assert.InRange(n, -0.15f, 0.15f));
    }

    [Fact]
    public void Body_damping_without_the_rear_sprocket_is_named()
    {
        // Building happens outside Assert.Throws, so a missing sprocket must go unreported until a
        // frame runs.
        var rig = new RiderRig(tuneBicycle: b => b.cycleGeometry.rGear = null);

        var error = Assert.Throws<InvalidOperationException>(() => rig.Bicycle.NextFrame());
        Assert.Contains("lowerFork and rGear", error.Message);
    }

    [Fact]
    public void Without_body_damping_the_rear_sprocket_may_be_left_out()
    {
        // The flag is cleared before the handler joins the scene, so no frame runs with damping on
        // and the sprocket missing.
        var rig = new RiderRig(tune: h => h.bodyDampingProperties.useBodyDamping = false, tuneBicycle: b => b.cycleGeometry.rGear = null);

        rig.Frames(10);

        Assert.Equal(0f, rig.Body.HipBump);
    }
}
