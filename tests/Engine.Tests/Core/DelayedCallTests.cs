/*
 * Checks calls that a component asks for by method name and delay, and that the loop makes in a
 * later frame. The nested Caller records the name and frame number of each call it receives, and
 * the tests run a world at 60 frames a second and compare that record. Delays follow game time,
 * and they end with a cancel, with the object or with its scene, but not with hiding or disabling.
 */
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Core;

public class DelayedCallTests
{
    readonly TestWorld world = new();

    sealed class Caller : Component
    {
        public readonly List<(string Name, int Frame)> Calls = new();
        /// <summary>
        /// Negative means that the first run asks for nothing; zero or more is the delay in
        /// seconds.
        /// </summary>
        public float DelayFromFirstRun = -1f;

        protected internal override void OnFirstRun()
        {
            if (DelayFromFirstRun >= 0f) Invoke(nameof(ShowInterstitial), DelayFromFirstRun);
        }

        /// <summary>
        /// Private, so the tests have to pass this name and LoadLevel as strings, and the call by
        /// name must find private methods.
        /// </summary>
        void ShowInterstitial() => Calls.Add((nameof(ShowInterstitial), Time.FrameCount));
        void LoadLevel() => Calls.Add((nameof(LoadLevel), Time.FrameCount));
        public void Requeue() => Invoke(nameof(LoadLevel), 0f);
    }

    Caller MakeCaller(GameObject? on = null) => (on ?? world.Create("Caller")).AddComponent<Caller>();

    [Fact]
    public void A_call_after_zero_seconds_runs_in_the_next_frame()
    {
        var caller = MakeCaller();
        caller.Invoke("LoadLevel", 0f);
        // Even a delay of zero does not run inside Invoke itself.
        Assert.Empty(caller.Calls);
        world.Frames(1);
        Assert.Equal([("LoadLevel", 1)], caller.Calls);
        world.Frames(3);
        // Three more frames add nothing: a call is made once and does not repeat.
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void A_zero_second_call_made_by_a_delayed_call_waits_for_the_next_frame_too()
    {
        var caller = MakeCaller();
        caller.Invoke(nameof(Caller.Requeue), 0f);
        // Frame 1 runs Requeue, which asks for LoadLevel. That call must wait for frame 2 even
        // though its delay is already over.
        world.Frames(1);
        Assert.Empty(caller.Calls);
        world.Frames(1);
        Assert.Equal([("LoadLevel", 2)], caller.Calls);
    }

    /// <summary>
    /// Delays round up to whole frames: 0.01 s is 0.6 of a frame and runs after one. 0.35 s is 21
    /// frames exactly, so rounding in the summed frame times must not push it to 22.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 21)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    [InlineData(0.01f, 1)]
    public void A_call_runs_in_the_first_frame_at_or_after_its_time(float seconds, int framesLater)
    {
        var caller = MakeCaller();
        caller.DelayFromFirstRun = seconds;
        world.Frames(1); // first run, at frame 1, asks for the call
        // Stops one frame short of the due frame, to show that the call is not early.
        world.Frames(framesLater - 1);
        Assert.Empty(caller.Calls);
        world.Frames(1);
        Assert.Equal([("ShowInterstitial", 1 + framesLater)], caller.Calls);
    }

    [Fact]
    public void Calls_are_cancelled_by_name_only()
    {
        var caller = MakeCaller();
        caller.Invoke("LoadLevel", 0.1f);
        caller.Invoke("ShowInterstitial", 0.1f);
        Assert.True(caller.IsInvoking("LoadLevel"));

        caller.CancelInvoke("LoadLevel");
        Assert.False(caller.IsInvoking("LoadLevel"));
        world.Run(0.2f);
        Assert.Equal(["ShowInterstitial"], caller.Calls.Select(c => c.Name));

        caller.Invoke("LoadLevel", 0.1f);
        caller.Invoke("ShowInterstitial", 0.1f);
        // Without a name, every waiting call of this component is cancelled.
        caller.CancelInvoke();
        world.Run(0.2f);
        // Still the single call from the first half of the test.
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void Calls_stand_still_at_time_scale_zero()
    {
        var caller = MakeCaller();
        caller.Invoke("LoadLevel", 0.35f);
        world.Loop.Clock.TimeScale = 0f;
        world.Run(5f);
        Assert.Empty(caller.Calls);

        world.Loop.Clock.TimeScale = 1f;
        // The whole delay is still to run, as none of the 5 s at scale zero counted.
        world.Run(0.35f);
        Assert.Single(caller.Calls);
    }

    [Fact]
    public void Calls_keep_running_while_their_object_is_hidden_or_their_component_disabled()
    {
        var page = world.Create("Page");
        var caller = MakeCaller(page);
        var other = MakeCaller(world.Create("Other"));
        caller.Invoke("LoadLevel", 0.15f);
        other.Invoke("LoadLevel", 0.15f);
        page.SetActive(false);
        other.Enabled = false;

        world.Run(0.2f);
        Assert.Single(caller.Calls);
        Assert.Single(other.Calls);
    }

    [Fact]
    public void Calls_end_when_their_scene_unloads_or_their_object_is_destroyed()
    {
        var caller = MakeCaller();
        var destroyed = MakeCaller(world.Create("Destroyed"));
        caller.Invoke("LoadLevel", 0.5f);
        destroyed.Invoke("LoadLevel", 0.5f);
        // Destroyed before the scene change is asked for, so that both ways of ending a call are
        // covered.
        destroyed.GameObject.Destroy();
        world.Loop.Scenes.LoadScene("Test");

        world.Run(1f);
        Assert.Empty(caller.Calls);
        Assert.Empty(destroyed.Calls);
        // The calls must be removed from the queue, not merely skipped when due.
        Assert.Equal(0, world.Loop.Scheduler.PendingCallCount);
    }

    [Fact]
    public void A_call_to_an_operation_that_does_not_exist_names_it()
    {
        var caller = MakeCaller();
        // A misspelt name fails at the request and not a second later, when its origin would be
        // hard to find.
        var error = Assert.Throws<ArgumentException>(() => caller.Invoke("ShowInterstitail", 1f));
        Assert.Contains("Caller", error.Message);
        Assert.Contains("'ShowInterstitail'", error.Message);
    }
}
