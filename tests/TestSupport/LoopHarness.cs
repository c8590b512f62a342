using SprocketTrails.Engine;

namespace SprocketTrails.TestSupport;

/// <summary>
/// The one way tests and benchmarks step a headless loop; every fixture that owns a loop is one of these,
/// and <see cref="Stepping"/> holds the verbs.
/// <para>
/// Time base: the loop's unscaled time (<see cref="Engine.Timing.Clock.UnscaledTime"/>), the seconds a
/// player sits through. It runs on while the game is paused (time scale 0) or slowed, so every wait
/// ends, and it is the time the script driver's lines are written in, so a test reads like a script.
/// Game time is still there to assert on (<c>Loop.Clock.Time</c>); it only never drives the stepping.
/// </para>
/// <para>
/// Frames are <see cref="FrameSeconds"/> long, the headless frame unless a fixture picks another
/// length for all its frames (a rig whose every frame is one physics step).
/// </para>
/// </summary>
public class LoopHarness
{
    /// <summary>How long a wait runs, in loop seconds, before it gives up.</summary>
    public const double DefaultWaitCap = 60;

    public LoopHarness(GameLoop? loop = null, float frameSeconds = HeadlessStepping.FrameSeconds)
    {
        if (!(frameSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "a frame must last longer than 0 s");
        Loop = loop ?? new GameLoop();
        FrameSeconds = frameSeconds;
    }

    public GameLoop Loop { get; }
    public float FrameSeconds { get; }

    /// <summary>Unscaled seconds since the loop started.</summary>
    public double Time => Loop.Clock.UnscaledTime;

    // The clock adds float frame lengths up in a double; this much short of a target counts as there.
    internal double Slack => FrameSeconds / 1000.0;

    /// <summary>Runs one frame of <paramref name="seconds"/>; every verb steps through here.</summary>
    internal void Advance(float seconds)
    {
        Loop.Frame(seconds);
        AfterFrame();
    }

    /// <summary>What a fixture does after each of its frames, as the host's frame observers do.</summary>
    protected virtual void AfterFrame() { }

    /// <summary>How many frames make <paramref name="seconds"/>, the last one reaching or passing it.</summary>
    public int FramesIn(double seconds) => (int)Math.Max(0, Math.Ceiling((seconds - Slack) / FrameSeconds));
}
