namespace SprocketTrails.Engine;

/// <summary>
/// How a headless run steps its loop: fixed frames of <see cref="FrameSeconds"/>, as fast as the
/// machine goes, so "five seconds later" is exact and takes no waiting.
/// </summary>
public static class HeadlessStepping
{
    /// <summary>The frame length of a headless run.</summary>
    public const float FrameSeconds = 1f / 60f;
}
