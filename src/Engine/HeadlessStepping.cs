namespace SprocketTrails.Engine;

/// <summary>
/// Steps a loop the way a headless run does: fixed frames of <see cref="FrameSeconds"/>, as
/// fast as the machine goes, so "five seconds later" is exact and takes no waiting.
/// </summary>
public static class HeadlessStepping
{
    /// <summary>The frame length of a headless run.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public static void RunFrames(this GameLoop loop, int count, float frameSeconds = FrameSeconds)
    {
        for (int i = 0; i < count; i++) loop.Frame(frameSeconds);
    }

    /// <summary>
    /// Runs the whole headless frames nearest to <paramref name="seconds"/>, calling
    /// <paramref name="afterEachFrame"/> after each.
    /// </summary>
    public static void RunSeconds(this GameLoop loop, float seconds, Action? afterEachFrame = null)
    {
        int frames = FramesIn(seconds);
        for (int i = 0; i < frames; i++)
        {
            loop.Frame(FrameSeconds);
            afterEachFrame?.Invoke();
        }
    }

    /// <summary>Runs headless frames until <paramref name="reached"/> holds, checked before each frame.</summary>
    public static void RunUntil(this GameLoop loop, Func<bool> reached)
    {
        while (!reached()) loop.Frame(FrameSeconds);
    }

    /// <summary>How many headless frames are nearest to <paramref name="seconds"/>.</summary>
    public static int FramesIn(float seconds) => (int)MathF.Round(seconds / FrameSeconds);
}
