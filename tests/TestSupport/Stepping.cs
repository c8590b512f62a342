using System.Diagnostics;

namespace SprocketTrails.TestSupport;

/// <summary>
/// The verbs of every <see cref="LoopHarness"/>, in its time base (unscaled loop seconds). Each returns
/// the fixture it was called on, so a ride reads as one line: <c>rig.Hold(Key.Up).Run(3).Speed</c>.
/// </summary>
public static class Stepping
{
    public static T NextFrame<T>(this T harness) where T : LoopHarness
    {
        harness.Advance(harness.FrameSeconds);
        return harness;
    }

    public static T Frames<T>(this T harness, int count) where T : LoopHarness
    {
        for (int i = 0; i < count; i++) harness.Advance(harness.FrameSeconds);
        return harness;
    }

    /// <summary>Runs one frame as long as the physics step, so that (at time scale 1) exactly one physics step runs in it.</summary>
    public static T PhysicsStep<T>(this T harness) where T : LoopHarness
    {
        harness.Advance(harness.Loop.Clock.FixedDeltaTime);
        return harness;
    }

    /// <summary>Runs <paramref name="count"/> frames of another length (a slow or uneven frame rate).</summary>
    public static T Frames<T>(this T harness, int count, float frameSeconds) where T : LoopHarness
    {
        for (int i = 0; i < count; i++) harness.Advance(frameSeconds);
        return harness;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of loop time, calling <paramref name="afterEachFrame"/> after each.</summary>
    public static T Run<T>(this T harness, double seconds, Action? afterEachFrame = null) where T : LoopHarness =>
        harness.RunTo(harness.Time + seconds, afterEachFrame);

    /// <summary>Runs frames until loop time reaches <paramref name="time"/> seconds since start.</summary>
    public static T RunTo<T>(this T harness, double time, Action? afterEachFrame = null) where T : LoopHarness
    {
        while (harness.Time < time - harness.Slack)
        {
            harness.Advance(harness.FrameSeconds);
            afterEachFrame?.Invoke();
        }
        return harness;
    }

    /// <summary>
    /// Runs frames until <paramref name="reached"/> holds (checked before each frame); after
    /// <paramref name="cap"/> seconds of loop time without it, fails naming <paramref name="what"/>.
    /// </summary>
    public static T RunUntil<T>(this T harness, Func<bool> reached, string what, double cap = LoopHarness.DefaultWaitCap) where T : LoopHarness
    {
        double giveUpAt = harness.Time + cap;
        while (!reached())
        {
            if (harness.Time >= giveUpAt - harness.Slack) throw new WaitTimedOutException(what, cap, harness.Loop.Clock);
            harness.Advance(harness.FrameSeconds);
        }
        return harness;
    }

    /// <summary>
    /// Runs frames until work on another thread shows in <paramref name="reached"/>. That thread does
    /// not run on loop time, so the cap is real time: after <paramref name="realTimeCap"/> without it,
    /// fails naming <paramref name="what"/>.
    /// </summary>
    public static T RunUntil<T>(this T harness, Func<bool> reached, string what, TimeSpan realTimeCap) where T : LoopHarness
    {
        var waited = Stopwatch.StartNew();
        while (!reached())
        {
            if (waited.Elapsed >= realTimeCap) throw new WaitTimedOutException(what, realTimeCap, harness.Loop.Clock);
            harness.Advance(harness.FrameSeconds);
        }
        return harness;
    }
}
