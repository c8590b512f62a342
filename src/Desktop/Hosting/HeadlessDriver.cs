using SprocketTrails.Engine;
using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// No window and no devices: every frame is exactly one headless frame, so runs repeat exactly. The
/// sounds asked for are dropped each frame, so a long run does not pile them up.
/// </summary>
sealed class HeadlessDriver(AudioSystem audio) : IFrameDriver
{
    readonly List<OneShot> unheard = new();

    public bool CloseRequested => false;
    public bool CanTakeShots => false;
    public double LastFrameWorkSeconds => double.NaN;
    public Rendering.WorldFrameStats LastWorldFrame => default;
    public float BeginFrame() => HeadlessStepping.FrameSeconds;

    public void EndFrame(IReadOnlyList<string> shots)
    {
        unheard.Clear();
        audio.DrainOneShots(unheard);
    }

    public void Dispose() { }
}
