using Raylib_cs;
using SprocketTrails.Desktop.Audio;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Input;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Desktop.Ui;
using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Frames in a raylib window: real frame time (capped so a stall does not become a leap),
/// vertical sync at 60 frames a second, the 3D world and then the UI drawn each frame, then
/// the frame's sounds.
/// The window itself belongs to the process (<see cref="ProcessWindow"/>).
/// </summary>
sealed class WindowDriver : IFrameDriver
{
    const float MaxFrameSeconds = 0.1f;

    readonly DesktopLog log;
    readonly bool toggledBorderless;
    readonly GameLoop loop;
    readonly WorldRenderer world;
    readonly UiPainter ui;
    readonly AudioPlayer audio;
    readonly DesktopInput input = new();
    int measuredFrames;
    double measuredSeconds;
    float slowestFrame;

    public WindowDriver(RunOptions options, GameLoop loop, DesktopLog log)
    {
        this.log = log;
        this.loop = loop;
        ProcessWindow.Open(options.WindowSize);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            toggledBorderless = true;
        }
        world = new WorldRenderer();
        ui = new UiPainter(loop, log);
        audio = new AudioPlayer(loop.Audio, log);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool CanTakeShots => true;

    public float BeginFrame()
    {
        input.Poll(loop, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float seconds = Raylib.GetFrameTime();
        Measure(seconds);
        return seconds <= 0f ? HeadlessStepping.FrameSeconds : MathF.Min(seconds, MaxFrameSeconds);
    }

    public void EndFrame(IReadOnlyList<string> shots)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        ScreenFramebuffer.FollowWindow();
        Raylib.ClearBackground(Color.Black);
        world.Draw(loop, width, height);
        ui.Draw(width, height);
        SaveShots(shots);
        Raylib.EndDrawing();
        audio.Update();
    }

    void SaveShots(IReadOnlyList<string> shots)
    {
        if (shots.Count == 0) return;
        // The screen read sees only what has reached the GL, so the pending 2D batch goes first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png;
        try { png = EncodePng(image); }
        finally { Raylib.UnloadImage(image); }
        foreach (var path in shots)
        {
            if (png == null)
            {
                log.Error($"shot could not be saved: {path}: the picture could not be encoded");
                continue;
            }
            try
            {
                OutputFile.Replace(path, stream => stream.Write(png));
                log.Info($"shot saved: {Path.GetFullPath(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Error($"shot could not be saved: {path}: {e.Message}");
            }
        }
    }

    /// <summary>The picture as PNG bytes, so that the file is written by our own careful writer, not raylib's.</summary>
    static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* fileType = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (data == null) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }

    // Frame times, vsync wait included, for the log line at the end of the run: the first
    // frames (window set-up, shader compilation, mesh upload) are left out.
    void Measure(float seconds)
    {
        if (loop.Clock.FrameCount < 30 || seconds <= 0f) return;
        measuredFrames++;
        measuredSeconds += seconds;
        slowestFrame = MathF.Max(slowestFrame, seconds);
    }

    public void Dispose()
    {
        if (measuredFrames > 0)
            log.Info($"frame time: average {measuredSeconds / measuredFrames * 1000:F1} ms, slowest {slowestFrame * 1000:F1} ms over {measuredFrames} frames");
        audio.Dispose();
        ui.Dispose();
        world.Dispose();
        // The window stays for the next run in this process; a borderless one is made a window again.
        if (toggledBorderless) Raylib.ToggleBorderlessWindowed();
    }
}
