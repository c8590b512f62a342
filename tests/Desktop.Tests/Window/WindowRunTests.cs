/*
 * Runs the game in a real window and checks its screenshots, its log and its final state. The
 * tests hand their bodies to WindowThread.Run; where a picture is needed, a GameScript times the
 * shot. Extensions passed to GameHost.Run add test shapes when a scene loads, or resize the window
 * from within a frame. After the run PngPicture loads the shot, and Pixel and Bounds read its raw
 * bytes.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>Runs in the raylib window of the test process (raylib opens one window per process).</summary>
[Collection("Window")]
public sealed class WindowRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>A panel with a rounded button, a partly filled bar and a text, over whatever the boot scene shows.</summary>
    static void AddPanel(Scene scene)
    {
        // The callback is given the scene that was loaded, so the name check keeps the panel out
        // of the others.
        if (scene.Name != SceneCatalog.Boot) return;
        var canvas = scene.CreateObject("TestPanel");
        // The high sort order puts the panel above the scene's own canvases.
        canvas.AddComponent<Canvas>().SortOrder = 1000;
        var button = canvas.CreateChild("TestBtn");
        // Positions are in the 1920×1080 canvas with y counted upwards: 960 is the middle across,
        // and 300 lies below the bar at 600.
        button.Transform.Position = new Vector3(960, 300, 0);
        var image = button.AddComponent<Image>();
        image.Color = Color.Green;
        image.CornerRadius = 40;
        image.Rect.Size = new Vector2(520, 140);
        button.AddComponent<Button>();
        var label = button.CreateChild("Label").AddComponent<Text>();
        // The dash and the accented letters take the label beyond ASCII.
        label.Value = "Ride — Crème brûlée";
        label.FontSize = 64;
        label.Rect.Size = new Vector2(520, 140);
        var bar = canvas.CreateChild("Bar");
        bar.Transform.Position = new Vector3(960, 600, 0);
        var fill = bar.AddComponent<Image>();
        fill.Color = Color.Orange;
        fill.FillAmount = 0.4f;
        fill.OutlineColor = Color.White;
        fill.OutlineWidth = 4;
        fill.Rect.Size = new Vector2(900, 50);
    }

    [DisplayFact]
    public void Shots_of_a_windowed_run_are_saved_where_asked_and_show_the_frame() => WindowThread.Run(() =>
    {
        // Nothing in the test creates the shots/new folders, so saving this picture also shows
        // that the run makes missing folders.
        string first = Path.Combine(temp.Path, "shots", "new", "early.png");
        string second = temp.File("pressed.png");
        // The second shot falls between the press at 0.8 and the release at 1.2, so it catches the
        // button held down.
        var script = GameScript.Parse([$"0.5 shot {first}", "0.8 press TestBtn", $"1 shot {second}", "1.2 release TestBtn", "1.5 quit"], "window.txt");
        var console = new StringWriter();

        var result = GameHost.Run(new RunOptions { DataDir = temp.Path, Network = false, Script = script }, console,
            [new TestExtension { OnSceneLoaded = AddPanel }]);

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("WARN", console.ToString());
        foreach (var path in new[] { first, second })
        {
            var picture = PngPicture.Load(path);
            Assert.Equal((WindowSize.Default.Width, WindowSize.Default.Height), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 16, $"{path} looks blank: {picture.DistinctColours()} colours");
        }
    });

    [DisplayFact]
    public void The_window_takes_the_asked_size_and_real_frame_times() => WindowThread.Run(() =>
    {
        string shot = temp.File("small.png");
        // There is no quit command: Seconds ends this run at 0.6, after the shot at 0.3.
        var script = GameScript.Parse([$"0.3 shot {shot}"], "window.txt");

        var result = GameHost.Run(new RunOptions { DataDir = temp.Path, Network = false, Seconds = 0.6, Script = script, WindowSize = new WindowSize(640, 360) },
            TextWriter.Null, [new TestExtension { OnSceneLoaded = AddPanel }]);

        var picture = PngPicture.Load(shot);
        Assert.Equal((640, 360), (picture.Width, picture.Height));
        // Real time at a 60 Hz target: far fewer frames than a fixed-step run would need, never a leap past 0.1 s.
        Assert.InRange(result.State!.Frames, 6, 60);
        // At 60 Hz, 0.6 s is about 36 frames, and at 0.1 s a frame it is 6, the lower bound above.
        // The last frame may carry the clock past 0.6, hence the room up to 0.75.
        Assert.InRange(result.State.Time, 0.6, 0.75);
    });

    [DisplayTheory]
    [InlineData(false, "window mode: windowed, 640×360")]
    [InlineData(true, "window mode: borderless full screen, ")]
    public void The_log_names_the_window_mode_the_run_started_in_and_a_full_screen_run_gives_the_window_back(bool fullscreen, string line) => WindowThread.Run(() =>
    {
        var result = GameHost.Run(new RunOptions
        {
            DataDir = temp.Path, Network = false, Seconds = 0.3, WindowSize = new WindowSize(640, 360), Fullscreen = fullscreen,
        }, TextWriter.Null, [new TestExtension()]);

        Assert.Equal(0, result.ExitCode);
        // The full-screen line is matched only up to its comma, since the size after it depends on
        // the screen.
        Assert.Contains(line, File.ReadAllText(temp.File("log.txt")));
        // Asked after the run has ended: raylib's window state belongs to the process, so a mode
        // left on would carry over into later window tests.
        Assert.False(Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode));
    });

    /// <summary>
    /// A live resize of the riding view (its shadow pass binds a buffer of its own every frame):
    /// the course and its round buttons must follow the window, not the size it opened at.
    /// </summary>
    [DisplayTheory]
    [InlineData(900, 700)]
    [InlineData(1600, 900)]
    [InlineData(0, 0)]
    public void After_a_live_resize_the_course_fills_the_window_and_round_buttons_stay_round(int width, int height) => WindowThread.Run(() =>
    {
        // 0 x 0: full screen, at whatever size the screen has.
        bool fullscreen = width == 0;
        string shot = temp.File("resized.png");
        var script = GameScript.Parse([$"1.2 shot {shot}", "1.3 quit"], "window.txt");
        // A magenta disc in canvas pixels near the bottom-right corner, where the riding buttons sit.
        var disc = new Vector2(1700f, 200f);
        void AddDisc(Scene scene)
        {
            // The disc belongs over the riding view, so other scenes are left alone.
            if (scene.Name != SceneCatalog.InGame) return;
            var canvas = scene.CreateObject("TestDisc");
            canvas.AddComponent<Canvas>().SortOrder = 1000;
            var dot = canvas.CreateChild("Disc");
            dot.Transform.Position = new Vector3(disc, 0f);
            var image = dot.AddComponent<Image>();
            image.Color = new Color(255, 0, 255);
            // A radius of half the 200-pixel side turns the square image into a disc.
            image.CornerRadius = 100f;
            image.Rect.Size = new Vector2(200f);
        }
        // Full screen counts as already resized, so Resize never touches that case.
        bool resized = fullscreen;
        void Resize(Engine.GameLoop loop)
        {
            // Waits until 0.4 s so that frames are first drawn at the opening size, then resizes
            // once. The shot at 1.2 s leaves about 0.8 s for the new size to take effect.
            if (resized || loop.Clock.UnscaledTime < 0.4) return;
            Raylib_cs.Raylib.SetWindowSize(width, height);
            resized = true;
        }

        var result = GameHost.Run(new RunOptions { DataDir = temp.Path, Network = false, Level = 1, Bike = 0, Script = script, Fullscreen = fullscreen },
            TextWriter.Null, [new TestExtension { OnSceneLoaded = AddDisc, OnFrame = Resize }]);

        Assert.Equal(0, result.ExitCode);
        var picture = PngPicture.Load(shot);
        // The 0 × 0 case takes its real size from the monitor here, so the checks below serve all
        // three cases.
        if (fullscreen) (width, height) = (Raylib_cs.Raylib.GetMonitorWidth(Raylib_cs.Raylib.GetCurrentMonitor()), Raylib_cs.Raylib.GetMonitorHeight(Raylib_cs.Raylib.GetCurrentMonitor()));
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Limits instead of exact magenta allow small colour shifts, while strongly blended edge
        // pixels drop out.
        var (left, top, right, bottom) = Bounds(picture, (r, g, b) => r > 220 && g < 40 && b > 220);
        // Both edges are inclusive, hence the + 1: columns 10 to 12 are three wide.
        float across = right - left + 1, down = bottom - top + 1;
        // Stretching each axis by itself at 900×700 would make the disc about 94 by 130 pixels, a
        // ratio of 0.72, and fail here.
        Assert.InRange(across / down, 0.95f, 1.05f);
        // The expected centre comes from the final size, so a layout still using the opening size
        // lands elsewhere. Four pixels either way cover rounding.
        var expected = CanvasScaler.Fit(new Vector2(width, height)).ToWindow(disc);
        Assert.InRange((left + right) * 0.5f, expected.X - 4f, expected.X + 4f);
        Assert.InRange((top + bottom) * 0.5f, expected.Y - 4f, expected.Y + 4f);
    });

    [DisplayFact]
    public void A_page_in_a_window_of_another_shape_has_no_bands_above_or_below() => WindowThread.Run(() =>
    {
        string shot = temp.File("tall.png");
        var script = GameScript.Parse([$"1.5 shot {shot}", "1.6 quit"], "window.txt");

        // At 900 wide a 16:9 page is about 506 high, which leaves some 97 pixels above it and as
        // many below.
        GameHost.Run(new RunOptions { DataDir = temp.Path, Network = false, Script = script, WindowSize = new WindowSize(900, 700) }, TextWriter.Null);

        // The page keeps its 16:9 layout in the middle; its backdrop reaches the top and bottom edges.
        var picture = PngPicture.Load(shot);
        // (4, 350) lies at the left edge within the page's height; (450, 3) and (4, 3) lie in the
        // strip above it. Exact equality needs the backdrop to have one flat colour at these
        // points, with nothing drawn over them.
        var side = Pixel(picture, 4, 350);
        Assert.Equal(side, Pixel(picture, 450, 3));
        Assert.Equal(side, Pixel(picture, 4, 3));
    });

    static (byte, byte, byte) Pixel(PngPicture picture, int x, int y)
    {
        // Four bytes a pixel, row by row from the top: in a 900-wide picture (4, 3) starts at byte
        // 10,816. Alpha is left out of the result.
        int i = (y * picture.Width + x) * 4;
        return (picture.Image.Data[i], picture.Image.Data[i + 1], picture.Image.Data[i + 2]);
    }

    static (int Left, int Top, int Right, int Bottom) Bounds(PngPicture picture, Func<byte, byte, byte, bool> match)
    {
        // The limits start inside out, so the first match sets all four. If nothing matches, right
        // stays -1 and the assert below stops the test before a caller can calculate with
        // int.MaxValue.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        var data = picture.Image.Data;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                int i = (y * picture.Width + x) * 4;
                if (!match(data[i], data[i + 1], data[i + 2])) continue;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        Assert.True(right >= 0, "the disc is not in the picture");
        return (left, top, right, bottom);
    }
}
