using Raylib_cs;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Whether the window fills the screen. Full screen is a borderless window the size of the
/// monitor rather than an exclusive mode: it switches at once, keeps the desktop's resolution,
/// and reports its size truly (an exclusive switch leaves raylib's size stale on some systems).
/// </summary>
sealed class WindowMode
{
    /// <summary>True while the window is borderless and covers the monitor.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Switches between a window and borderless full screen.</summary>
    public void Toggle()
    {
        Raylib.ToggleBorderlessWindowed();
        FullScreen = !FullScreen;
    }

    /// <summary>The mode as the log names it.</summary>
    public string Name => FullScreen ? "borderless full screen" : "windowed";
}
