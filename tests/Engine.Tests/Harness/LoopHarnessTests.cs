/*
 * Checks how the harness turns seconds into frames and how its waits give up. Loop time moves on
 * with each frame whatever the time scale, while game time slows or stops with it. Caps and
 * running lengths are counted in loop time, so a paused game still reaches them, and a wait given
 * a TimeSpan is capped in real time instead.
 */
namespace SprocketTrails.Engine.Tests.Harness;

public class LoopHarnessTests
{
    [Theory]
    [InlineData(1f, 60)]     // running: game time keeps up with loop time
    [InlineData(0.5f, 120)]  // slowed: twice the frames, still inside the cap
    public void A_wait_returns_on_the_frame_its_condition_holds(float timeScale, int frames)
    {
        var world = new TestWorld();
        world.Loop.Clock.TimeScale = timeScale;
        int before = world.Loop.Clock.FrameCount;

        // The small allowance keeps rounding in the summed 1/60 s frames from costing an extra
        // frame. At half speed the wait takes 2 s of loop time, under the cap of 3.
        world.RunUntil(() => world.Loop.Clock.Time >= 1 - 1e-6, "one second of game time", cap: 3);

        Assert.Equal(frames, world.Loop.Clock.FrameCount - before);
    }

    [Fact]
    public void A_wait_on_a_paused_game_fails_at_its_cap_naming_what_it_waited_for()
    {
        var world = new TestWorld();
        world.Loop.Clock.TimeScale = 0f;
        double start = world.Time;

        var failure = Assert.Throws<WaitTimedOutException>(() =>
            world.RunUntil(() => world.Loop.Clock.Time >= 1, "one second of game time", cap: 2));

        Assert.Equal("one second of game time", failure.What);
        Assert.Contains("one second of game time", failure.Message);
        Assert.Contains("2 s of loop time", failure.Message);
        Assert.Contains("time scale 0", failure.Message);
        // One frame too many would add about 0.017 s, far outside six decimals.
        Assert.Equal(2, world.Time - start, 6);  // gave up at the cap, not a frame later
    }

    [Fact]
    public void A_wait_on_another_thread_fails_after_its_real_time_cap_naming_what_it_waited_for()
    {
        var world = new TestWorld();

        var failure = Assert.Throws<WaitTimedOutException>(() =>
            world.RunUntil(() => false, "a background job", TimeSpan.FromMilliseconds(50)));

        Assert.Contains("a background job", failure.Message);
        Assert.Contains("of real time", failure.Message);
    }

    /// <summary>
    /// Lengths round up to whole frames, so 0.001 s still runs one, but exactly one frame's length
    /// must not become two, and zero runs none.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 30)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.001, 1)]   // a moment needs a whole frame
    [InlineData(0.0, 0)]
    public void Running_for_a_while_counts_loop_time_so_a_paused_game_moves_on(double seconds, int frames)
    {
        var world = new TestWorld();
        world.Loop.Clock.TimeScale = 0f;
        int before = world.Loop.Clock.FrameCount;

        world.Run(seconds);

        Assert.Equal(frames, world.Loop.Clock.FrameCount - before);
        Assert.Equal(frames, world.FramesIn(seconds));
        Assert.Equal(0.0, world.Loop.Clock.Time);
    }

    [Fact]
    public void A_fixture_of_longer_frames_counts_its_seconds_in_them_and_a_frame_must_last()
    {
        var rig = new LoopHarness(frameSeconds: 0.02f);
        rig.Run(1);
        // The first frame has number 0, so 50 frames of 0.02 s leave the count at 49.
        Assert.Equal(50, rig.Loop.Clock.FrameCount + 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => new LoopHarness(frameSeconds: 0f));
    }
}
