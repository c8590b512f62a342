/*
 * Checks how the controller turns on-screen buttons, the keyboard or a recorded ride into its
 * steering, pedalling, sprint and hop state, and how it records a ride. Each test builds a rig,
 * presses buttons or keys, and runs whole frames, since the axes ease by a fixed amount per frame.
 * Buttons count only when the rig has a level hub; otherwise the keyboard rides. Expected axis
 * values are multiples of Dt, so the step size itself doesn't matter to them.
 */
using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class RiderInputTests
{
    const float Dt = BicycleRig.Step;

    /// <summary>
    /// Both flags are needed for the buttons to steer: without the level hub the controller leaves
    /// its button references null, as a test below shows. A name listed in missing leaves that
    /// button out of the scene.
    /// </summary>
    static BicycleRig LevelWithButtons(string[]? missing = null) =>
        new BicycleRig { WithButtons = true, WithLevelHub = true, MissingButtons = missing ?? [] }.Build();

    /// <summary>
    /// Runs a frame before each reading, so the first entry already holds the effect of whatever
    /// was pressed just before the call.
    /// </summary>
    static List<float> Track(BicycleRig rig, int frames, Func<BicycleController, float> value)
    {
        var seen = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            rig.Frames(1);
            seen.Add(value(rig.Controller));
        }
        return seen;
    }

    static void AssertSequence(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Fact]
    public void Held_steering_button_moves_ten_dt_first_then_five_dt_and_returns_at_ten_per_second()
    {
        var rig = LevelWithButtons();
        rig.Frames(1);
        rig.Buttons["Right"].OnPointerDown();
        // The first held frame moves twice as far as the later ones: 10·Dt, then 5·Dt each,
        // reaching 20·Dt. Release takes off 10·Dt per frame, so two frames bring it to 0, where it
        // stays without overshooting.
        var held = Track(rig, 3, c => c.customSteerAxis);
        rig.Buttons["Right"].OnPointerUp();
        var released = Track(rig, 3, c => c.customSteerAxis);

        AssertSequence([10 * Dt, 15 * Dt, 20 * Dt], held);
        AssertSequence([10 * Dt, 0f, 0f], released);
    }

    [Fact]
    public void Held_pedal_button_rises_at_one_per_second_after_a_double_first_frame_and_falls_at_two()
    {
        var rig = LevelWithButtons();
        rig.Frames(1);
        rig.Buttons["Forward"].OnPointerDown();
        var pedal = Track(rig, 3, c => c.customAccelerationAxis);
        // The raw axis jumps to 2 while the button is held, although the smoothed axis has only
        // climbed to 4·Dt by now. The release then removes 2·Dt per frame.
        Assert.Equal(2f, rig.Controller.rawCustomAccelerationAxis);
        rig.Buttons["Forward"].OnPointerUp();
        pedal.AddRange(Track(rig, 2, c => c.customAccelerationAxis));

        AssertSequence([2 * Dt, 3 * Dt, 4 * Dt, 2 * Dt, 0f], pedal);
    }

    [Fact]
    public void Left_and_right_together_decay_like_nothing_held()
    {
        // Two identical rigs get the same four frames of right steering and reach 25·Dt. One then
        // presses Left as well, the other lets go of Right. Both should fall by 10·Dt per frame,
        // 15·Dt, 5·Dt, 0, 0, so opposite buttons cancel instead of the later one winning.
        var both = LevelWithButtons();
        var released = LevelWithButtons();
        foreach (var rig in new[] { both, released })
        {
            rig.Frames(1);
            rig.Buttons["Right"].OnPointerDown();
            rig.Frames(4);
        }
        both.Buttons["Left"].OnPointerDown();
        released.Buttons["Right"].OnPointerUp();

        var bothSteer = Track(both, 4, c => c.customSteerAxis);
        var releasedSteer = Track(released, 4, c => c.customSteerAxis);
        Assert.Equal(releasedSteer, bothSteer);
        Assert.Equal(released.Controller.customLeanAxis, both.Controller.customLeanAxis, 5);
        Assert.Equal(0f, bothSteer[^1]);
    }

    [Fact]
    public void Forward_and_backward_together_give_no_raw_pedalling()
    {
        var rig = LevelWithButtons();
        rig.Frames(1);
        rig.Buttons["Forward"].OnPointerDown();
        rig.Buttons["Backward"].OnPointerDown();
        rig.Frames(3);
        Assert.Equal(0f, rig.Controller.rawCustomAccelerationAxis);
        Assert.Equal(0f, rig.Controller.customAccelerationAxis);
    }

    [Fact]
    public void Hop_button_reports_held_then_one_release_frame()
    {
        var rig = LevelWithButtons();
        rig.Frames(1);
        rig.Buttons["BHop"].OnPointerDown();
        var states = Track(rig, 3, c => c.bunnyHopInputState);
        rig.Buttons["BHop"].OnPointerUp();
        states.AddRange(Track(rig, 3, c => c.bunnyHopInputState));
        // 1 repeats for as long as the button is down, and −1 lasts a single frame after it goes
        // up. Code that waits for the release has to read the state in that very frame, before it
        // returns to 0.
        Assert.Equal([1f, 1f, 1f, -1f, 0f, 0f], states);
    }

    [Fact]
    public void Space_key_reports_held_then_one_release_frame()
    {
        // No buttons and no level hub here, so the key is the source; it must give the same 1, −1,
        // 0 pattern as the button.
        var rig = new BicycleRig().Build();
        rig.Frames(1);
        rig.Loop.Input.SetKey(Key.Space, true);
        var states = Track(rig, 2, c => c.bunnyHopInputState);
        rig.Loop.Input.SetKey(Key.Space, false);
        states.AddRange(Track(rig, 2, c => c.bunnyHopInputState));
        Assert.Equal([1f, 1f, -1f, 0f], states);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Sprint_button_counts_only_at_exactly_one(int direction, bool sprinting)
    {
        var rig = LevelWithButtons();
        rig.Frames(1);
        // The direction is changed before the press. Only 1 counts as sprinting; a larger or
        // negative value is no sprint even with the button down.
        rig.Buttons["Sprint"].direction = direction;
        rig.Buttons["Sprint"].OnPointerDown();
        rig.Loop.Input.SetKey(Key.LeftShift, true);  // the key is not consulted while the button exists
        rig.Frames(1);
        Assert.Equal(sprinting, rig.Controller.sprint);
    }

    [Fact]
    public void Without_a_level_the_keyboard_is_the_only_source()
    {
        var rig = new BicycleRig { WithButtons = true }.Build();
        rig.Frames(1);
        rig.Buttons["Right"].OnPointerDown();
        rig.Loop.Input.SetKey(Key.LeftShift, true);
        rig.Frames(2);
        var m = rig.Controller.mobileControls;
        // The button exists in the scene and is pressed, yet the references stay null because
        // there is no level hub. The steering axis therefore stays at 0, while Shift still
        // sprints.
        Assert.All(new[] { m.forward, m.backward, m.left, m.right, m.sprint, m.bHop }, Assert.Null);
        Assert.Equal(0f, rig.Controller.customSteerAxis);
        Assert.True(rig.Controller.sprint);
    }

    [Fact]
    public void Button_lookup_stops_at_the_first_missing_name()
    {
        var rig = LevelWithButtons(missing: ["Left"]);
        rig.Frames(1);
        var m = rig.Controller.mobileControls;
        Assert.Same(rig.Buttons["Forward"], m.forward);
        Assert.Same(rig.Buttons["Backward"], m.backward);
        // Right, Sprint and BHop do exist in this scene. They stay null because the lookup ended
        // at Left, so one absent name also cuts off the buttons looked up after it.
        Assert.All(new[] { m.left, m.right, m.sprint, m.bHop }, Assert.Null);

        // Steering needs both buttons, so the keyboard still steers.
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(1);
        // The size of the step tells the source: the keyboard's first frame moves 5·Dt, where a
        // button's would move 10·Dt.
        Assert.Equal(5 * Dt, rig.Controller.customSteerAxis, 4);
    }

    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(0.625f, 0.62f)]
    [InlineData(0.126f, 0.13f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(12.344f, 12.34f)]
    public void Recorded_coordinates_round_to_the_even_hundredth(float coordinate, float recorded)
    {
        // Ties go to the even neighbour, as MathF.Round does by default: 0.125 is 12.5 hundredths
        // and becomes 12, 0.375 is 37.5 and becomes 38. The tied inputs are exact in binary, so
        // they really are ties.
        Assert.Equal(recorded, BicycleController.RoundToHundredth(coordinate), 5);
    }

    [Theory]
    [InlineData(true, 1)]   // in a level the buttons ride, and are kept; the keyboard's axes are not counted
    [InlineData(false, -1)] // outside one the keyboard rides: Down is kept, the half-pressed 0.7 as 0
    public void Recording_samples_every_frame_increment_what_the_bicycle_was_ridden_with(bool inLevel, int recordedPedal)
    {
        var rig = new BicycleRig
        {
            WithButtons = inLevel, WithLevelHub = inLevel,
            Tune = c => c.wayPointSystem = new WayPointSystem
            {
                recordingState = RecordingState.Record, frameIncrement = 3,
                // A recording left in the scene data is cleared when recording starts.
                bHopInstructionSet = [5, 5],
            },
        }.Build();
        rig.Frames(1);                            // frame count 0: sampled with nothing held
        rig.Loop.Input.SetAnalogue(InputState.Horizontal, 0.7f);
        rig.Loop.Input.SetKey(Key.Down, true);
        rig.Loop.Input.SetKey(Key.LeftShift, true);
        rig.Loop.Input.SetKey(Key.Space, true);
        if (inLevel)
        {
            rig.Buttons["Forward"].OnPointerDown();
            rig.Buttons["Sprint"].OnPointerDown();
            rig.Buttons["BHop"].OnPointerDown();
        }
        rig.Frames(6);                            // frame counts 1 … 6

        var w = rig.Controller.wayPointSystem;
        // With an increment of 3, frame counts 0, 3 and 6 are sampled, giving three entries in
        // every list. The first was taken before anything was held, hence its zeros and false. The
        // hop list would begin with 5, 5 if the old recording had not been cleared.
        Assert.Equal([new MovementInstruction(0, 0), new MovementInstruction(0, recordedPedal), new MovementInstruction(0, recordedPedal)],
            w.movementInstructionSet);
        Assert.Equal([false, true, true], w.sprintInstructionSet);
        Assert.Equal([0, 1, 1], w.bHopInstructionSet);
        Assert.Equal(3, w.bicyclePositionTransform.Count);
        Assert.Equal(3, w.bicycleRotationTransform.Count);
        var p = w.bicyclePositionTransform[^1];
        Assert.Equal(p.X, MathF.Round(p.X * 100f) / 100f, 5);
        Assert.Equal(p.Y, MathF.Round(p.Y * 100f) / 100f, 5);
    }

    /// <summary>
    /// Builds a ride whose samples can be told apart: sample i lies at z = i and has hop value 100
    /// + i. Pedalling is 1 throughout, while only sample 2 steers right and sprints. All lists have
    /// the same length, one entry per sample, and each sample plays for three frames.
    /// </summary>
    static WayPointSystem Recording(int samples) => new()
    {
        recordingState = RecordingState.Playback,
        frameIncrement = 3,
        bicyclePositionTransform = Enumerable.Range(0, samples).Select(i => new Vector3(0f, 0.1f, i)).ToList(),
        bicycleRotationTransform = Enumerable.Repeat(Quaternion.Identity, samples).ToList(),
        movementInstructionSet = Enumerable.Range(0, samples).Select(i => new MovementInstruction(i == 2 ? 1 : 0, 1)).ToList(),
        sprintInstructionSet = Enumerable.Range(0, samples).Select(i => i == 2).ToList(),
        // Distinct hop values show which sample is playing.
        bHopInstructionSet = Enumerable.Range(0, samples).Select(i => 100 + i).ToList(),
    };

    [Fact]
    public void Playback_follows_the_frame_counter_and_never_plays_the_last_sample()
    {
        var rig = new BicycleRig { FloorTop = null, Gravity = Vector3.Zero, Tune = c => c.wayPointSystem = Recording(5) }.Build();
        rig.Loop.Input.SetKey(Key.Left, true);   // ignored during playback
        var played = new List<int>();
        var steer = new List<float>();
        for (int frame = 0; frame < 15; frame++)
        {
            rig.Frames(1);
            played.Add(rig.Controller.bunnyHopInputState);
            steer.Add(rig.Controller.customSteerAxis);
        }

        Assert.Equal(102, played[7]);            // frame count 7 ÷ 3 → sample 2
        // Five samples have indices 0 to 4. Sample 3 starts at frame count 9 and is then held to
        // the end, so 104 never appears.
        Assert.Equal([100, 100, 100, 101, 101, 101, 102, 102, 102, 103, 103, 103, 103, 103, 103], played);
        // Only sample 2 steers (right); the held key never counts.
        AssertSequence([0f, 0f, 0f, 0f, 0f, 0f, 5 * Dt, 10 * Dt, 15 * Dt, 10 * Dt, 5 * Dt, 0f, 0f, 0f, 0f], steer);
        Assert.Equal(1f, rig.Controller.rawCustomAccelerationAxis);
        Assert.Equal(5, rig.Controller.wayPointSystem.movementInstructionSet.Count);
    }

    [Fact]
    public void Playback_pulls_the_bicycle_towards_the_recorded_pose()
    {
        var rig = new BicycleRig { FloorTop = null, Gravity = Vector3.Zero, Tune = c => c.wayPointSystem = Recording(5) }.Build();
        rig.Frames(1);
        float z0 = rig.Controller.Transform.Position.Z;
        rig.Frames(5);
        float z = rig.Controller.Transform.Position.Z;
        // By frame count 5 sample 1 is playing, recorded at z = 1. The frame must have moved
        // towards it without having arrived, which tells a gradual pull from a jump.
        Assert.True(z > z0 && z < 1f, $"expected the frame to ease towards z = 1, was {z0} then {z}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Playback_of_fewer_than_two_samples_does_nothing(int samples)
    {
        var rig = new BicycleRig
        {
            FloorTop = null, Gravity = Vector3.Zero,
            Tune = c =>
            {
                c.wayPointSystem = Recording(samples);
                c.customSteerAxis = 0.5f;
                c.bunnyHopInputState = 7;
            },
        }.Build();
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(5);
        // The starting values 0.5 and 7 differ from what idle input would produce, so finding them
        // unchanged shows that neither the recording nor the held key touched them.
        Assert.Equal(0.5f, rig.Controller.customSteerAxis);
        Assert.Equal(7, rig.Controller.bunnyHopInputState);
        Assert.Equal(samples, rig.Controller.wayPointSystem.movementInstructionSet.Count);
    }

    [Fact]
    public void A_frame_increment_below_one_is_reported_and_the_bicycle_still_rides()
    {
        var errors = new List<Exception>();
        var rig = new BicycleRig
        {
            Tune = c => c.wayPointSystem = new WayPointSystem { recordingState = RecordingState.Record, frameIncrement = 0 },
        };
        // Set before Build, so that an error raised during start-up is collected too. Just one may
        // arrive over the three frames, so the fault must not be reported again each frame.
        rig.Loop.ErrorHandler = (e, _) => errors.Add(e);
        rig.Build();
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(3);

        Assert.Contains("frameIncrement", Assert.Single(errors).Message);
        Assert.True(rig.Controller.customSteerAxis > 0f);
        Assert.Empty(rig.Controller.wayPointSystem.movementInstructionSet);
    }
}
