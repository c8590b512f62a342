using Raylib_cs;

namespace SprocketTrails.Desktop.Tests;

/// <summary>
/// The one raylib window of the test run: raylib opens a single window per process, so every
/// test that draws joins the "Window" collection and shares this. Without a display (no
/// DISPLAY variable) no window is opened — opening one would crash the process — and such
/// tests are skipped by their <c>DisplayFact</c>/<c>DisplayTheory</c> attribute; CI runs them under
/// xvfb-run -a. With a display, a window that will not open fails them with <see cref="Unavailable"/>.
/// Tests may resize the window; the window driver reuses it as it finds it.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Unavailable = "no DISPLAY: window tests did not run; run the tests under xvfb-run -a to include them";
            return;
        }
        // Visible: tests that read the screen back need a mapped window.
        bool ready = WindowThread.Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Sprocket Trails tests");
            return Raylib.IsWindowReady();
        });
        if (!ready) Unavailable = "the test window could not be opened";
    }

    public bool IsOpen => Unavailable == null;

    /// <summary>Why window tests cannot run here, or null when the window is open.</summary>
    public string? Unavailable { get; }

    public void Dispose()
    {
        if (IsOpen) WindowThread.Run(Raylib.CloseWindow);
    }
}

[CollectionDefinition("Window")]
public sealed class WindowGroup : ICollectionFixture<WindowFixture>;
