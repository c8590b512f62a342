using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// No window and no devices: every frame is exactly 1/60 s, so runs repeat exactly. The
/// sounds asked for are dropped each frame, so a long run does not pile them up.
/// </summary>
sealed class HeadlessDriver(AudioSystem audio) : IFrameDriver
{
    public const float FrameSeconds = 1f / 60f;

    readonly List<OneShot> unheard = new();

    public bool CloseRequested => false;
    public bool CanTakeShots => false;
    public float BeginFrame() => FrameSeconds;

    public void EndFrame(IReadOnlyList<string> shots)
    {
        unheard.Clear();
        audio.DrainOneShots(unheard);
    }

    public void Dispose() { }
}
