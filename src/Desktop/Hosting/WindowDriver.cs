using System.Diagnostics;
using Raylib_cs;
using SprocketTrails.Desktop.Audio;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Input;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Desktop.UI;
using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Frames in a raylib window: real frame time (capped so a stall does not become a leap),
/// paced to 60 frames a second (or the --fps cap), the 3D world and then the UI drawn each frame, then
/// the frame's sounds. The pacing is ours rather than raylib's, so that the frame's own cost
/// (without the wait for the next beat) can be measured.
/// The window itself belongs to the process (<see cref="ProcessWindow"/>).
/// </summary>
sealed class WindowDriver : IFrameDriver
{
    const float MaxFrameSeconds = 0.1f;
    /// <summary>The first frames (window set-up, shader compilation, mesh upload) are left out of the figures.</summary>
    const int WarmUpFrames = 30;

    readonly DesktopLog log;
    readonly WindowMode mode = new();
    /// <summary>One frame's share of a second at the frame-rate cap (60 unless --fps says otherwise).</summary>
    readonly double beatSeconds;
    readonly GameLoop loop;
    readonly WorldRenderer world;
    readonly UiPainter ui;
    readonly AudioPlayer audio;
    readonly DesktopInput input = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly FrameTimes frameTimes = new();
    readonly GraphicsQualityControl quality;
    double frameStart = double.NaN;

    public WindowDriver(RunOptions options, GameLoop loop, DesktopLog log)
    {
        this.log = log;
        this.loop = loop;
        beatSeconds = 1d / options.FramesPerSecond;
        ProcessWindow.Open(options.WindowSize);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen) mode.Toggle();
        log.Info($"window mode: {mode.Describe()} (F11 or Alt+Enter switches)");
        CodeWarmUp.StartOnce(log.Info, fullOptimisationOnly: false, typeof(GameLoop), typeof(Game.Flow.Gamemanager), typeof(Content.Scenes.SceneCatalog), typeof(WindowDriver), typeof(Jitter2.World));
        world = new WorldRenderer();
        quality = new GraphicsQualityControl(world, log);
        ui = new UiPainter(loop, log);
        audio = new AudioPlayer(loop.Audio, log);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool CanTakeShots => true;

    public float BeginFrame()
    {
        double now = clock.Elapsed.TotalSeconds;
        input.Poll(loop, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (input.FullScreenToggled)
        {
            mode.Toggle();
            log.Info($"window mode: {mode.Describe()}");
        }
        double frameSeconds = double.IsNaN(frameStart) ? HeadlessStepping.FrameSeconds : now - frameStart;
        frameStart = now;
        return frameSeconds <= 0d ? HeadlessStepping.FrameSeconds : (float)Math.Min(frameSeconds, MaxFrameSeconds);
    }

    public double LastFrameWorkSeconds { get; private set; } = double.NaN;

    public WorldFrameStats LastWorldFrame => world.DrewWorld ? world.LastFrame : default;

    public void EndFrame(IReadOnlyList<string> shots)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        ScreenFramebuffer.FollowWindow();
        // No clear here: the world covers the whole window (a 3D view clears it after its shadow
        // pass, a menu lays its sky gradient over it), and under a software renderer a clear
        // made before the shadow pass is carried out in full before the pass, then made again.
        quality.BeforeFrame();
        world.Draw(loop, width, height);
        ui.Draw(width, height);
        SaveShots(shots);
        // Raylib's EndDrawing in our own hands, in its order (draw, swap, wait for the beat,
        // read the devices): the swap is where a software renderer does most of its work,
        // so the frame's cost is measured up to its end, apart from the wait.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        double work = clock.Elapsed.TotalSeconds - frameStart;
        if (work < beatSeconds) Raylib.WaitTime(beatSeconds - work);
        Raylib.PollInputEvents();
        LastFrameWorkSeconds = loop.Clock.FrameCount >= WarmUpFrames && shots.Count == 0 ? work : double.NaN;
        if (!double.IsNaN(LastFrameWorkSeconds))
        {
            frameTimes.Add(work);
            quality.AfterFrame(work);
        }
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

    public void Dispose()
    {
        if (frameTimes.Count > 0)
            log.Info($"frame time (work, without the wait for the {1d / beatSeconds:0} Hz beat): median {frameTimes.MedianSeconds * 1000:F1} ms, "
                + $"95th percentile {frameTimes.Percentile(0.95) * 1000:F1} ms, slowest {frameTimes.SlowestSeconds * 1000:F1} ms over {frameTimes.Count} frames");
        quality.LogFrameTimes();
        audio.Dispose();
        ui.Dispose();
        world.Dispose();
        // The window stays for the next run in this process; a borderless one is made a window again.
        if (mode.FullScreen) mode.Toggle();
    }
}
