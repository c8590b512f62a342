using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Desktop.Tests.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Player;

/// <summary>The instant restart: from any page of a level, at once, and a ride after it rides as in a fresh process.</summary>
public sealed class RestartTests : LevelRunFixture
{
    static JsonObject Level(RunResult result) => result.State!.Sections["level"]!.AsObject();

    RunResult Play(double seconds, IEnumerable<string> script, TestExtension? watch = null) =>
        GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = Temp.Path, Seconds = seconds, Level = 1, Bike = 0, Network = false, ClockStart = HeadlessRun.DefaultClock,
            Script = SprocketTrails.Desktop.Scripting.GameScript.Parse(script, "(script)"),
        }, TextWriter.Null, watch == null ? null : [watch]);

    public static TheoryData<string, string[], double, int> Pages => new()
    {
        // page, script up to the restart, the restart's time, time-ups before it
        { "riding", ["0.5 click Mission_OkayBtn", "1 key Up down"], 6.0083, 0 },
        { "paused", ["0.5 click Mission_OkayBtn", "1 key Up down", "4 click PauseBtn"], 6.0083, 0 },
        { "levelFail", ["0.5 click Mission_OkayBtn"], 107.0083, 1 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void R_restarts_at_once_with_a_full_countdown_and_the_time_up_count_unchanged(string page, string[] script, double restartAt, int timeUps)
    {
        var before = Play(restartAt, script);
        Assert.Equal(page, Level(before)["page"]!.GetValue<string>());

        var loads = new List<string>();
        var watch = new TestExtension { OnSceneLoaded = scene => loads.Add(scene.Name) };
        IngameUIHandler.lfCount = 0;
        var after = Play(restartAt + 0.05, [.. script, $"{restartAt} key R down"], watch);

        var level = Level(after);
        Assert.Equal("riding", level["page"]!.GetValue<string>());
        Assert.Equal(1f, level["timeScale"]!.GetValue<float>());
        Assert.True(level["isStartTimer"]!.GetValue<bool>());
        // The countdown starts again from the level's time: a frame or two of it has run.
        Assert.InRange(level["totalTime"]!.GetValue<float>(), 99.9f, 100f);
        Assert.Equal(timeUps, level["lfCount"]!.GetValue<int>());
        Assert.Equal(GameScenes.InGame, loads[^1]);
        Assert.DoesNotContain(GameScenes.Loading, loads);
    }

    [Fact]
    public void The_restart_button_on_the_riding_display_restarts_too()
    {
        var result = Play(8.05, ["0.5 click Mission_OkayBtn", "1 key Up down", "8 click RestartBtn"]);
        var level = Level(result);
        Assert.Equal("riding", level["page"]!.GetValue<string>());
        Assert.InRange(level["totalTime"]!.GetValue<float>(), 99.9f, 100f);
    }

    [Fact]
    public void The_reference_ride_after_a_restart_rides_as_in_a_fresh_process()
    {
        var ride = ContentData.Files("runs", ".script").Single(f => f.Name == "runs/level-01.script").Text.Split('\n');
        const double Seconds = 75;

        var fresh = new RideWatch();
        var first = Play(Seconds, ride, fresh.Extension);
        Assert.Equal("levelComplete", Level(first)["page"]!.GetValue<string>());

        // The restart comes after a stretch of riding that leaves the physics mid-step.
        string[] before = ["0.5 click Mission_OkayBtn", "1 key Up down", "1 key Left down", "3.3 key Left up"];
        var probe = new RideWatch();
        Play(5.1, [.. before, "5.0083 key R down", "5.0250 key R up"], probe.Extension);
        int framesLater = probe.LoadFrames[^1] - fresh.LoadFrames[^1];
        double shift = framesLater / 60.0;

        var restarted = new RideWatch();
        var second = Play(Seconds + shift, [.. before, "5.0083 key R down", "5.0250 key R up", "5.0250 key Up up", .. Shifted(ride, shift)], restarted.Extension);

        Assert.True(fresh.Positions.Count > 60 * 60, $"{fresh.Positions.Count} frames of riding");
        Assert.Equal(fresh.Positions.Count, restarted.Positions.Count);
        for (int i = 0; i < fresh.Positions.Count; i++)
            Assert.True(fresh.Positions[i] == restarted.Positions[i], $"frame {i} of the ride: {restarted.Positions[i]} after a restart, {fresh.Positions[i]} fresh");
        Assert.Equal(Level(first)["totalTime"]!.GetValue<float>(), Level(second)["totalTime"]!.GetValue<float>());
        Assert.Equal("levelComplete", Level(second)["page"]!.GetValue<string>());
    }

    static IEnumerable<string> Shifted(IEnumerable<string> script, double seconds)
    {
        foreach (var line in script)
        {
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            int space = text.IndexOf(' ');
            double time = double.Parse(text[..space], CultureInfo.InvariantCulture);
            yield return (time + seconds).ToString("0.####", CultureInfo.InvariantCulture) + text[space..];
        }
    }

    /// <summary>The frames at which the level scene was loaded, and the ridden bicycle's position each frame since the last load.</summary>
    sealed class RideWatch
    {
        public List<int> LoadFrames { get; } = new();
        public List<Vector3> Positions { get; } = new();
        public TestExtension Extension { get; }

        public RideWatch()
        {
            TestExtension? extension = null;
            extension = new TestExtension
            {
                OnSceneLoaded = scene =>
                {
                    if (scene.Name != GameScenes.InGame) return;
                    LoadFrames.Add(extension!.Frames);
                    Positions.Clear();
                },
                OnFrame = loop => Record(loop),
            };
            Extension = extension;
        }

        BicycleController? bicycle;

        void Record(GameLoop loop)
        {
            if (RideSnapshot.TryTake(loop, ref bicycle, out var ride)) Positions.Add(ride.Position);
        }
    }
}
