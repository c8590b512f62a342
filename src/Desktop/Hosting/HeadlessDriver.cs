namespace SprocketTrails.Desktop.Hosting;

/// <summary>No window and no devices: every frame is exactly 1/60 s, so runs repeat exactly.</summary>
sealed class HeadlessDriver : IFrameDriver
{
    public const float FrameSeconds = 1f / 60f;

    public bool CloseRequested => false;
    public bool CanTakeShots => false;
    public float BeginFrame() => FrameSeconds;
    public void EndFrame(IReadOnlyList<string> shots) { }
    public void Dispose() { }
}
