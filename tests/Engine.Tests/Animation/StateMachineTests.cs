/*
 * Checks the animator's state machine by the pose it writes to a figure's bones and by the clip
 * and state names it reports. Most tests share the machine built by Machine(), set its Speed
 * parameter to trigger a transition, run frames of the figure's world and compare bones with
 * angles worked out from the frame count. Where a test needs its own step length it calls Evaluate
 * directly instead of running the loop.
 */
using System.Numerics;
using SprocketTrails.Engine.Animation;
using static SprocketTrails.Engine.Tests.Animation.Figure;

namespace SprocketTrails.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// The loop's step at 60 frames a second, for tests that call Evaluate themselves.
    /// </summary>
    const float Frame = 1f / 60f;

    // Idle holds the thigh at 10°, Ride at 40° and bends the shin; Reverse plays only on the root bone.
    static AnimatorController Machine()
    {
        var idle = new AnimationClip("IdleClip", 1f, true).AddRotationKey("Thigh", 0f, Pitch(10f));
        var ride = new AnimationClip("RideClip", 1f, true).AddRotationKey("Thigh", 0f, Pitch(40f)).AddRotationKey("Shin", 0f, Pitch(-30f));
        // The root sinks from 0.9 to 0.8 over the first half second, so a quarter of a second in
        // it is at 0.85.
        var reverse = new AnimationClip("ReverseClip", 1f, true)
            .AddRootPositionKey(0f, new Vector3(0f, 0.9f, 0f))
            .AddRootPositionKey(0.5f, new Vector3(0f, 0.8f, 0f));
        // Speed starts at 0, which meets neither condition out of Idle, so the machine stays there
        // until a test sets it. The parameter and the states must be added before a transition
        // that names them, because AddTransition refuses unknown names.
        var machine = new AnimatorController().AddParameter("Speed");
        machine.AddState("Idle", idle);
        machine.AddState("Ride", ride);
        machine.AddState("Reverse", reverse);
        // A fade of 0.5 s is 30 frames. Riding starts above 0.5 and ends below 0.2, so a speed in
        // between, such as 0.3, starts no change from either state.
        machine.AddTransition("Idle", "Ride", 0.5f, AnimatorCondition.Greater("Speed", 0.5f));
        machine.AddTransition("Idle", "Reverse", 0f, AnimatorCondition.Less("Speed", -0.5f));
        machine.AddTransition("Ride", "Idle", 0.5f, AnimatorCondition.Less("Speed", 0.2f));
        machine.AddTransition("Reverse", "Idle", 0f, AnimatorCondition.Greater("Speed", -0.1f));
        return machine;
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so the figure, its world and its parameters
    /// start fresh every time.
    /// </summary>
    readonly Figure figure = new Figure().Play(Machine());

    [Fact]
    public void The_entry_state_plays_from_the_start_and_untracked_bones_keep_their_rest_pose()
    {
        // Written before the frame to show that the animator overwrites even bones that the
        // playing clip has no track for.
        figure.Shin.LocalRotation = Pitch(70f);
        figure.World.NextFrame();
        Assert.Equal("IdleClip", figure.Animator.CurrentClipName);
        AssertNear(Pitch(10f), figure.Thigh.LocalRotation);
        AssertNear(Quaternion.Identity, figure.Shin.LocalRotation); // the rest pose, not what was written before
        AssertNear(new Vector3(0f, 1f, 0f), figure.Hips.LocalPosition); // no clip here moves the root
    }

    /// <summary>
    /// The thigh goes from 10° to 40° in 30 frames, one degree a frame: after 15 frames it is at 10
    /// + 15 = 25°. The shin covers its own 30° in the same time, so it is then at −15°. The first
    /// frame after the change already counts, hence 11° after one frame.
    /// </summary>
    [Theory]
    // frames after Speed passes the threshold, expected thigh pitch, clip reported in layer 0
    [InlineData(1, 11f, "IdleClip")]
    [InlineData(15, 25f, "IdleClip")]
    [InlineData(27, 37f, "IdleClip")]
    [InlineData(31, 40f, "RideClip")]
    [InlineData(60, 40f, "RideClip")]
    public void A_transition_cross_fades_and_reports_the_state_being_left_until_the_fade_ends(int frames, float thighDegrees, string clip)
    {
        // One frame at Speed 0 first, so that Idle is playing before the threshold is passed.
        figure.World.NextFrame();
        figure.Animator.SetFloat("Speed", 1f);
        figure.World.Frames(frames);
        Assert.Equal(clip, figure.Animator.CurrentClipName);
        AssertNear(Pitch(thighDegrees), figure.Thigh.LocalRotation, 0.05f);
        // The shin fades from its rest pose into the riding clip at the same rate.
        AssertNear(Pitch(-30f * (thighDegrees - 10f) / 30f), figure.Shin.LocalRotation, 0.05f);
    }

    [Theory]
    [InlineData(0.5f, "Idle")] // Greater is strict
    [InlineData(0.51f, "Ride")]
    [InlineData(-0.5f, "Idle")] // Less is strict
    [InlineData(-0.51f, "Reverse")]
    public void Conditions_compare_strictly_with_their_threshold(float speed, string state)
    {
        figure.Animator.SetFloat("Speed", speed);
        // Forty frames outlast the 30-frame fade to Ride; the change to Reverse has no fade.
        figure.World.Frames(40);
        // During a fade the current state is still the one being left, so the state that the
        // condition chose is read from NextStateName; otherwise it is the current one.
        Assert.Equal(state, figure.Animator.IsInTransition ? figure.Animator.NextStateName : figure.Animator.CurrentStateName);
    }

    [Fact]
    public void A_fade_runs_to_its_end_before_the_next_transition_is_checked()
    {
        figure.Animator.SetFloat("Speed", 1f);
        figure.World.Frames(10);
        // Speed 0 meets the condition from Ride back to Idle while the fade to Ride is only a
        // third done.
        figure.Animator.SetFloat("Speed", 0f);
        figure.World.Frames(10);
        // After 20 of 30 frames the fade still heads for Ride: the new speed has neither turned it
        // round nor cut it short.
        Assert.Equal("Ride", figure.Animator.NextStateName);
        // That makes 35 frames. The first fade has ended, Ride has become the current state, and
        // its own transition to Idle has begun.
        figure.World.Frames(15);
        Assert.Equal("Ride", figure.Animator.CurrentStateName);
        Assert.Equal("Idle", figure.Animator.NextStateName);
    }

    [Fact]
    public void The_root_track_moves_the_root_bone_and_leaving_it_puts_the_rest_position_back()
    {
        figure.Animator.SetFloat("Speed", -1f);
        figure.World.Frames(15); // a quarter of the 1 s loop in
        Assert.Equal("ReverseClip", figure.Animator.CurrentClipName);
        AssertNear(new Vector3(0f, 0.85f, 0f), figure.Hips.LocalPosition, 0.002f);
        figure.Animator.SetFloat("Speed", 0f);
        // The way back has no fade, so one frame is enough to leave Reverse. Idle has no root
        // track, and the hips must return to their rest height of 1 instead of staying where the
        // last clip left them.
        figure.World.NextFrame();
        AssertNear(new Vector3(0f, 1f, 0f), figure.Hips.LocalPosition);
    }

    [Fact]
    public void Paused_game_time_holds_the_pose()
    {
        figure.Animator.SetFloat("Speed", 1f);
        figure.World.Frames(10);
        var during = figure.Thigh.LocalRotation;
        figure.World.Loop.Clock.TimeScale = 0f;
        // Sixty frames would finish the 30-frame fade if it ran on real time.
        figure.World.Frames(60);
        // Compared exactly, without a tolerance, since no game time passes and the pose must not
        // drift at all.
        Assert.Equal(during, figure.Thigh.LocalRotation);
        Assert.True(figure.Animator.IsInTransition);
    }

    [Fact]
    public void An_exit_time_holds_a_transition_until_the_clip_has_played_that_far()
    {
        var start = new AnimationClip("StartClip", 1f, false).AddRotationKey("Thigh", 0f, Pitch(0f)).AddRotationKey("Thigh", 1f, Pitch(60f));
        var ride = new AnimationClip("RideClip", 1f, true).AddRotationKey("Thigh", 0f, Pitch(40f));
        // Speed starts at 1, so the condition holds from the first check and only the exit time
        // keeps the transition back.
        var machine = new AnimatorController().AddParameter("Speed", 1f);
        machine.AddState("Start", start);
        machine.AddState("Ride", ride);
        machine.AddTransition("Start", "Ride", 0f, AnimatorCondition.Greater("Speed", 0f)).WithExitTime(1f);
        var animator = new Figure().Play(machine).Animator;

        animator.Evaluate(0.9f);
        Assert.Equal("StartClip", animator.CurrentClipName);
        animator.Evaluate(0.2f); // checked before advancing: played 0.9 of 1
        Assert.Equal("StartClip", animator.CurrentClipName);
        // By now 0.9 + 0.2 s have been played, past the exit time of 1, so the check at the start
        // of this call passes and the zero fade switches clips at once.
        animator.Evaluate(Frame);
        Assert.Equal("RideClip", animator.CurrentClipName);
    }

    [Fact]
    public void A_state_held_for_a_day_still_plays_at_its_speed()
    {
        var clip = new AnimationClip("Pedal", 1f, true).AddRotationKey("Thigh", 0f, Pitch(0f)).AddRotationKey("Thigh", 0.5f, Pitch(90f));
        var machine = new AnimatorController();
        machine.AddState("Ride", clip);
        var figure = new Figure().Play(machine);
        // Near 86,400 a float moves in steps of 1/128 s. A plain float sum would take each 1/60 s
        // frame as 2/128 s and have only 0.234 s after 15 frames, about 42° instead of 45°.
        figure.Animator.Evaluate(86_400f);
        for (int i = 0; i < 15; i++) figure.Animator.Evaluate(Frame);
        // Fifteen frames are 0.25 s, half of the way to the 90° key at 0.5 s.
        AssertNear(Pitch(45f), figure.Thigh.LocalRotation, 0.05f);
        // The time counts on over the loops and is not wrapped to one. Precision 0 rounds both
        // sides to whole numbers.
        Assert.Equal(86_400.25f, figure.Animator.NormalizedTime, 0);
    }

    [Fact]
    public void A_state_with_a_negative_speed_plays_its_clip_backwards_from_the_end()
    {
        var clip = new AnimationClip("Pedal", 1f, false).AddRotationKey("Thigh", 0f, Pitch(0f)).AddRotationKey("Thigh", 1f, Pitch(60f));
        var machine = new AnimatorController();
        machine.AddState("Back", clip, speed: -2f);
        var figure = new Figure().Play(machine);
        // A quarter second at speed −2 goes back 0.5 s from the end of the 1 s clip, to 0.5 s,
        // where the thigh is at 30°.
        figure.Animator.Evaluate(0.25f);
        AssertNear(Pitch(30f), figure.Thigh.LocalRotation);
    }

    [Fact]
    public void Unknown_names_and_missing_bones_are_refused_naming_them()
    {
        var animator = figure.Animator;
        Assert.Contains("'Sped'", Assert.Throws<KeyNotFoundException>(() => animator.SetFloat("Sped", 1f)).Message);
        Assert.Contains("'Sped'", Assert.Throws<KeyNotFoundException>(() => animator.GetFloat("Sped")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.SetFloat("Speed", float.NaN));
        // The refused NaN has left the parameter at its starting value.
        Assert.Equal(0f, animator.GetFloat("Speed"));

        var machine = Machine();
        Assert.Contains("'Sped'", Assert.Throws<KeyNotFoundException>(() => machine.AddTransition("Idle", "Ride", 0.1f, AnimatorCondition.Less("Sped", 0f))).Message);
        Assert.Contains("'Fly'", Assert.Throws<KeyNotFoundException>(() => machine.AddTransition("Idle", "Fly", 0.1f)).Message);
        Assert.Throws<ArgumentException>(() => machine.AddState("Idle", new AnimationClip("Other", 1f, true)));
        Assert.Throws<ArgumentException>(() => machine.AddParameter("Speed"));
        Assert.Throws<ArgumentOutOfRangeException>(() => machine.AddTransition("Idle", "Ride", -1f));

        var skeleton = new Figure().Skeleton;
        Assert.Contains("'Elbow'", Assert.Throws<KeyNotFoundException>(() => skeleton.Bone("Elbow")).Message);
        var waving = new AnimatorController();
        waving.AddState("Wave", new AnimationClip("Wave", 1f, true).AddRotationKey("Elbow", 0f, Pitch(90f)));
        var other = new Figure().Play(Machine());
        // The bones are looked up when the machine is assigned, so a missing one fails here and
        // not in a later frame. The message has to name both the bone and what asks for it.
        var error = Assert.Throws<ArgumentException>(() => other.Animator.Controller = waving);
        Assert.Contains("'Elbow'", error.Message);
        Assert.Contains("'Wave'", error.Message);
        // A machine without states has no entry state to play and is refused as well.
        Assert.Throws<ArgumentException>(() => other.Animator.Controller = new AnimatorController());
        // A refused machine leaves the one playing in place.
        other.World.NextFrame();
        Assert.Equal("IdleClip", other.Animator.CurrentClipName);
        AssertNear(Pitch(10f), other.Thigh.LocalRotation);
    }

    [Fact]
    public void Machine_and_bones_given_before_the_animator_is_on_its_object_play_as_usual()
    {
        var loose = new Figure();
        // Both properties are set by the initialiser, before AddComponent runs. The animator sits
        // on a child object of its own, so it has to drive the bones of the skeleton it was given.
        var animator = loose.Root.CreateChild("Animated").AddComponent(new Animator { Skeleton = loose.Skeleton, Controller = Machine() });
        loose.World.NextFrame();
        Assert.Equal("IdleClip", animator.CurrentClipName);
        AssertNear(Pitch(10f), loose.Thigh.LocalRotation);
    }

    [Fact]
    public void Two_figures_sharing_one_machine_keep_their_own_parameters_and_states()
    {
        var machine = Machine();
        var first = new Figure().Play(machine);
        var second = new Figure().Play(machine);
        first.Animator.SetFloat("Speed", 1f);
        first.Animator.Evaluate(1f);
        second.Animator.Evaluate(1f);
        // Right whether the fade is still running or already over: the next state if there is one,
        // otherwise the current one.
        Assert.Equal("Ride", first.Animator.NextStateName ?? first.Animator.CurrentStateName);
        Assert.Equal("Idle", second.Animator.CurrentStateName);
        Assert.Equal(0f, second.Animator.GetFloat("Speed"));
    }
}
