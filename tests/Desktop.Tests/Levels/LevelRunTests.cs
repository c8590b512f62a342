/*
 * Plays levels through the headless host with scripted clicks and keys, then checks the state the
 * run leaves: the open page, the clock, stars, coins and the bicycle. Play starts a run straight
 * in a level, and Level and Page pick the values to assert from its result. Script times count
 * from the start of the run, and the run ends at its given seconds, so a test sees a page by
 * choosing when to stop. Runs within one test share the data folder and the static time-up count.
 */
using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Levels;

/// <summary>Levels played through the real executable's host: reference rides, time-ups, the pause page and the level section of the state.</summary>
public sealed class LevelRunTests : LevelRunFixture
{
    /// <summary>
    /// Bicycle 0 is fixed here, so a test that needs another builds its own options. The network
    /// stays off unless asked for, because being online puts the ad page before the complete
    /// screen.
    /// </summary>
    RunResult Play(int level, double seconds, IEnumerable<string> script, bool online = false) =>
        HeadlessRun.Execute(new RunOptions { DataDir = Temp.Path, Seconds = seconds, Level = level, Bike = 0, Network = online }, script);

    /// <summary>
    /// Throws when the run left no state or no level section, so a test of a run outside a level
    /// must read Sections itself.
    /// </summary>
    static JsonObject Level(RunResult result) => result.State!.Sections["level"]!.AsObject();

    static string Page(RunResult result) => Level(result)["page"]!.GetValue<string>();

    /// <summary>
    /// Takes the level numbers from the recorded file names, so a ride joins the theory by being
    /// added: "runs/level-07.script" is cut to "07" and parsed as 7.
    /// </summary>
    public static TheoryData<int> Rides => new(ContentData.Files("runs", ".script")
        .Select(f => int.Parse(f.Name["runs/level-".Length..^".script".Length], System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [MemberData(nameof(Rides))]
    public void Each_reference_ride_reaches_the_finish_with_three_stars_and_is_paid(int number)
    {
        var ride = ContentData.Files("runs", ".script").Single(f => f.Name == $"runs/level-{number:00}.script");
        var level = LevelFile.Load(number, new List<string>())!;

        // Runs six seconds past the level's whole clock, which leaves time for the pages after the
        // finish: 116 seconds for a clock of 110.
        var result = Play(number, level.Rules.LevelTime + 6, ride.Text.Split('\n'));

        var state = Level(result);
        Assert.Equal("levelComplete", Page(result));
        Assert.Equal(3, state["starsCount"]!.GetValue<int>());
        // A fresh data folder has one level unlocked: any level at or above it unlocks one more.
        Assert.Equal(2, result.State!.Prefs["levels"]);
        // The stars are one string with a character per level, so level 1 sits at index 0.
        Assert.Equal('3', ((string)result.State.Prefs["levelstars"]!)[number - 1]);
        // The total equals the payout only because the data folder is fresh. For level 2 with a
        // reward of 400 and three stars it is 400 + 300 + 300 = 1000.
        Assert.Equal(level.Rules.LevelReward + 150 * number + 50 * 3 * number, result.State.Prefs["totalcoins"]);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(2, 3)]
    public void A_level_holds_only_the_ridden_bicycle_under_its_shop_number(int level, int bike)
    {
        var bicycles = new List<string>();
        var look = new TestExtension
        {
            OnFrame = loop =>
            {
                // Keeps the first frame that has a bicycle and ignores later ones. An inactive
                // bicycle is listed too, with a suffix, so a hidden spare would break the
                // comparison below.
                if (bicycles.Count > 0) return;
                bicycles.AddRange(loop.Scenes.LoadedScenes().SelectMany(s => s.AllObjects())
                    .Where(o => o.Transform.Parent == null && o.Name.StartsWith("Bicycle_", StringComparison.Ordinal))
                    .Select(o => o.ActiveInHierarchy ? o.Name : o.Name + " (inactive)"));
            },
        };

        var result = GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = Temp.Path, Seconds = 0.2, Level = level, Bike = bike, Network = false, ClockStart = HeadlessRun.DefaultClock,
        }, TextWriter.Null, [look]);

        Assert.Equal([$"Bicycle_{bike}"], bicycles);
        Assert.Equal(bike, result.State!.Sections["bicycle"]!["index"]!.GetValue<int>());
    }

    [Fact]
    public void Online_the_finish_shows_the_ad_loading_page_before_the_complete_screen()
    {
        var ride = ContentData.Files("runs", ".script").Single(f => f.Name == "runs/level-01.script").Text.Split('\n');
        // The recorder notes when the ride crosses the finish line.
        var note = ride.Single(l => l.StartsWith("# Finish reached at ", StringComparison.Ordinal));
        // Cuts the number out between the prefix and the first " s": a note reading "# Finish
        // reached at 63.2 s" would give 63.2.
        double finish = double.Parse(note["# Finish reached at ".Length..note.IndexOf(" s", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);

        // The two runs stop on either side of the page change: 3 seconds after the finish the ad
        // page is still up, and at 5.5 seconds it has given way. Each run replays the ride from
        // its start.
        var adPage = Play(1, finish + 3, ride, online: true);
        Assert.Equal("adLoading", Page(adPage));
        Assert.DoesNotContain(adPage.State!.Active, path => path.StartsWith("Bicycle_0", StringComparison.Ordinal));

        var complete = Play(1, finish + 5.5, ride, online: true);
        Assert.Equal("levelComplete", Page(complete));
    }

    [Fact]
    public void Idling_runs_out_of_time_then_fails_and_a_second_time_up_offers_a_skip_that_a_watched_video_takes()
    {
        const int Time = 100; // level 1's clock
        var result = Play(1, Time + 5.5, ["0.5 click Mission_OkayBtn"]);
        // The clock runs out at 100 seconds and the run stops at 105.5, by which time the fail
        // page has replaced the time-up banner.
        Assert.Equal("levelFail", Page(result));
        Assert.Equal(1, Level(result)["lfCount"]!.GetValue<int>());
        Assert.True(Level(result)["isTimeUp"]!.GetValue<bool>());

        // The retry keeps the count for the run: this Time-up offers the skip.
        double retried = Time + 6;
        // Adds up to 106 + 0.35 + 2 + 100 + 5.5 = 213.85: a second full clock after the retry
        // click at 106, with the same 5.5 seconds of margin as the first run.
        double again = retried + 0.35 + 2 + Time + 5.5;
        // Stops 3.2 seconds after the video is clicked. The video must have played out by then,
        // since closing it early only leads back to the offer.
        result = Play(1, again + 3.2, [$"{retried} click RetryBtn", $"{again} click SkipLevel_VideoBtn"]);

        Assert.Equal("levelComplete", Page(result));
        // A skipped level counts as complete with a single star, and the time-up count goes back
        // to zero.
        Assert.Equal(1, Level(result)["starsCount"]!.GetValue<int>());
        Assert.Equal(0, Level(result)["lfCount"]!.GetValue<int>());
        Assert.Equal(0, result.State!.Sections["bicycle"]!["index"]!.GetValue<int>());
    }

    [Fact]
    public void The_banner_says_time_up_and_the_skip_offer_waits_for_a_whole_video()
    {
        // Stands in for an earlier time-up, so that the first one of this run already brings the
        // skip offer. The field is static and shared by the runs, so it is set again before each
        // of them.
        IngameUIHandler.lfCount = 1;
        // Stops one second after the 100-second clock runs out, while the banner is still showing.
        var banner = Play(1, 101, []);
        Assert.Equal("preLf", Page(banner));
        Assert.Contains("Time Up...", banner.State!.Texts.Values);

        IngameUIHandler.lfCount = 1;
        // The video is closed one second after it starts, which returns to the offer without
        // completing the level.
        var closedEarly = Play(1, 109, ["105.5 click SkipLevel_VideoBtn", "106.5 click Video_CloseBtn"]);
        Assert.Equal("skipLevel", Page(closedEarly));

        IngameUIHandler.lfCount = 1;
        // Stops 1.5 seconds into the video, with no close click, to show that it is still playing
        // then.
        var watching = Play(1, 107, ["105.5 click SkipLevel_VideoBtn"]);
        Assert.Equal("video", Page(watching));
    }

    [Fact]
    public void Pausing_stops_the_clock_half_a_second_later_and_the_bicycle_stands_still()
    {
        // The Up key is never released, so the pedals are still held when the pause takes effect.
        var result = Play(1, 14, ["0.5 click Mission_OkayBtn", "1 key Up down", "10 click PauseBtn"]);

        var state = Level(result);
        Assert.Equal("paused", Page(result));
        Assert.Equal(0f, state["timeScale"]!.GetValue<float>());
        // The clock counts from the start of the level, not from the Okay click: paused at 10 and
        // stopped at 10.5, it has 89.5 seconds left, which the timer text shows as 01:30.
        Assert.Equal(100 - 10.5, state["totalTime"]!.GetValue<float>(), 1);
        Assert.Equal("01:30", state["timerText"]!.GetValue<string>());
    }

    [Fact]
    public void The_level_section_carries_the_level_settings_and_is_absent_outside_a_level()
    {
        var riding = Play(2, 1, []);
        var state = Level(riding);
        Assert.Equal("riding", Page(riding));
        Assert.Equal(2, state["number"]!.GetValue<int>());
        // The star times follow the reference ride, so they are the file's, whatever it was last recorded at.
        var rules = LevelFile.Load(2, new List<string>())!.Rules;
        // Pins the reward and time of level 2 to literals, while the star times are compared only
        // with the loaded file.
        Assert.Equal((400, 110), (rules.LevelReward, rules.LevelTime));
        Assert.Equal((rules.LevelReward, rules.LevelTime, rules.Star1Time, rules.Star2Time), (state["levelReward"]!.GetValue<int>(),
            state["levelTime"]!.GetValue<int>(), state["star1_Time"]!.GetValue<int>(), state["star2_Time"]!.GetValue<int>()));
        Assert.True(state["isStartTimer"]!.GetValue<bool>());

        var menu = HeadlessRun.Execute(Temp.Path, 1);
        // Accepts a missing section as well as one that is present but null.
        Assert.False(menu.State!.Sections.TryGetValue("level", out var none) && none != null);
    }

    [Fact]
    public void The_practice_course_is_level_zero_and_riding_off_its_edge_fails_into_a_basin_that_holds_the_bicycle()
    {
        // Flat out straight ahead: past the end of the main straight and off the ground's edge.
        var result = Play(0, 120, ["0.5 click Mission_OkayBtn", "1 key Up down", "1 key LeftShift down"]);

        Assert.Equal(Content.Scenes.InGame.LevelScene.PracticeTime, Level(result)["levelTime"]!.GetValue<int>());
        Assert.Equal("levelFail", Page(result));
        // Index 1 is the height. The lower bound shows that the basin caught the bicycle, since
        // one still falling would drop out of the range.
        float height = result.State!.Sections["bicycle"]!["position"]![1]!.GetValue<float>();
        Assert.InRange(height, -30f, -10f);
    }

    [Theory]
    [InlineData("16", "--level: '16' is not a level number from 0 to 15")]
    [InlineData("-1", "--level: '-1' is not a level number from 0 to 15")]
    public void A_level_out_of_range_is_refused_before_the_run(string level, string message)
    {
        // Goes through the command line, not Play, because the refusal concerns the argument's
        // text and exit code. The cases are the nearest numbers outside 0 to 15.
        var error = new StringWriter();
        int code = GameCommandLine.Run(["--headless", "--seconds", "1", "--data-dir", Temp.Path, "--level", level], TextWriter.Null, error);
        Assert.Equal(CommandLineResult.ExitBadArguments, code);
        Assert.Contains(message, error.ToString());
    }
}
