using System.Numerics;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Math;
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
        if (scene.Name != SceneCatalog.Boot) return;
        var canvas = scene.CreateObject("TestPanel");
        canvas.AddComponent<Canvas>().SortOrder = 1000;
        var button = canvas.CreateChild("TestBtn");
        button.Transform.Position = new Vector3(960, 300, 0);
        var image = button.AddComponent<Image>();
        image.Color = Color.Green;
        image.CornerRadius = 40;
        image.Rect.Size = new Vector2(520, 140);
        button.AddComponent<Button>();
        var label = button.CreateChild("Label").AddComponent<Text>();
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
    public void Shots_of_a_windowed_run_are_saved_where_asked_and_show_the_frame()
    {
        string first = Path.Combine(temp.Path, "shots", "new", "early.png");
        string second = temp.File("pressed.png");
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
    }

    [DisplayFact]
    public void The_window_takes_the_asked_size_and_real_frame_times()
    {
        string shot = temp.File("small.png");
        var script = GameScript.Parse([$"0.3 shot {shot}"], "window.txt");

        var result = GameHost.Run(new RunOptions { DataDir = temp.Path, Network = false, Seconds = 0.6, Script = script, WindowSize = new WindowSize(640, 360) },
            TextWriter.Null, [new TestExtension { OnSceneLoaded = AddPanel }]);

        var picture = PngPicture.Load(shot);
        Assert.Equal((640, 360), (picture.Width, picture.Height));
        // Real time at a 60 Hz target: far fewer frames than a fixed-step run would need, never a leap past 0.1 s.
        Assert.InRange(result.State!.Frames, 6, 60);
        Assert.InRange(result.State.Time, 0.6, 0.75);
    }
}
