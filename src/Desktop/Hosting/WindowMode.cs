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

    /// <summary>The mode as the log names it, with the window's size in pixels.</summary>
    public string Describe()
    {
        // Right after the switch the window's own size is still the old one until events are read;
        // a borderless full-screen window is the size of its monitor.
        int monitor = Raylib.GetCurrentMonitor();
        var (width, height) = FullScreen
            ? (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor))
            : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return $"{(FullScreen ? "borderless full screen" : "windowed")}, {width}×{height}";
    }
}
