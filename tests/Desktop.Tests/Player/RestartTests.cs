using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Player;

/// <summary>The instant restart: from any page of a level, at once, and a ride after it rides as in a fresh process.</summary>
public sealed class RestartTests : PlayerRunFixture
{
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
        var ride = ReferenceRide;
        const double Seconds = 75;

        var fresh = new RideWatch();
        var first = Play(Seconds, ride, fresh.Extension);
        Assert.Equal("levelComplete", Level(first)["page"]!.GetValue<string>());

        // The restart comes after a stretch of riding that leaves the physics mid-step.
        string[] before = ["0.5 click Mission_OkayBtn", "1 key Up down", "1 key Left down", "3.3 key Left up"];
        // The probe finds the frame of the reload, the shift that moves the ride onto the restarted level.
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
}
