/*
 * Plays the daily calendar, the chest and the reminders through whole headless runs of the game.
 * StartAt makes one run at a chosen local time, with scripted clicks, and returns the final state
 * as JSON; progress carries over between runs only through the shared data folder. The order of
 * the starts inside a test therefore matters, since each one builds on the coins and times saved
 * before it. ListNotifications reads the saved schedule through the command line instead.
 */
using System.Text.Json.Nodes;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Rewards;
using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Desktop.Tests.Rewards;

/// <summary>Starts of the real game on one data folder, each at a local time given by --clock, as a player would meet them.</summary>
public sealed class RewardRunTests : IDisposable
{
    static readonly DateTime FirstStart = new(2025, 3, 1, 9, 30, 0);

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Script lines give the second of the run at which a button is clicked, so the run length must
    /// exceed the last of them. The clock sets only the starting time.
    /// </summary>
    JsonObject StartAt(DateTime clock, double seconds, params string[] script)
    {
        var console = new StringWriter();
        var result = GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = temp.Path, Network = false, ClockStart = clock, Seconds = seconds,
            Script = GameScript.Parse(script, "test.txt"),
        }, console);
        // A failed run stops the test here, before its state is read.
        Assert.Equal(0, result.ExitCode);
        return result.State!.ToJson();
    }

    const string ChestCaption = "MenuCanvas/MainMenuPage/Chest/Caption";

    static JsonNode Rewards(JsonNode state) => state["rewards"]!;

    static string[] ListNotifications(string folder)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, GameCommandLine.Run(["--list-notifications", "--data-dir", folder], output, error));
        // The helper insists on a silent error stream, so the damaged-file test below calls the
        // command line itself.
        Assert.Equal("", error.ToString());
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void The_calendar_opens_one_day_a_day_pays_what_it_shows_and_never_twice()
    {
        var first = StartAt(FirstStart, 4, "1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn");
        Assert.Equal(1, Rewards(first)["day"]!.GetValue<int>());
        Assert.True(Rewards(first)["pageShown"]!.GetValue<bool>());
        Assert.False(Rewards(first)["collected"]!.GetValue<bool>());
        Assert.Equal("DAY 1", first["texts"]!["DailyBonusCanvas/DailyBonus/DailyBonusPage/CalendarPanel/Day_1/Day"]!.GetValue<string>());

        var collected = StartAt(FirstStart.AddMinutes(5), 4, "3.0 click DailyBonus_CollectBtn_1");
        Assert.Equal("100", collected["texts"]!["DailyBonusCanvas/DailyBonus/RewardCollectedPopup/Panel/Amount"]!.GetValue<string>());
        // The welcome bonus left 500 coins and day 1 pays 100.
        Assert.Equal(600, collected["prefs"]!["totalcoins"]!.GetValue<int>());
        Assert.True(Rewards(collected)["collected"]!.GetValue<bool>());

        // After 23 hours the next day is not open, so the same click must leave the total at 600.
        var sameDay = StartAt(FirstStart.AddHours(23), 4, "3.0 click DailyBonus_CollectBtn_1");
        Assert.False(Rewards(sameDay)["pageShown"]!.GetValue<bool>());
        Assert.Equal(600, sameDay["prefs"]!["totalcoins"]!.GetValue<int>());

        // Setting the clock back two days must not bring the calendar up again.
        var setBack = StartAt(FirstStart.AddDays(-2), 4);
        Assert.False(Rewards(setBack)["pageShown"]!.GetValue<bool>());

        var nextDay = StartAt(FirstStart.AddDays(1), 4, "3.0 click DailyBonus_CollectBtn_2", "3.5 click DailyBonus_OkayBtn");
        Assert.Equal(2, Rewards(nextDay)["day"]!.GetValue<int>());
        // Day 2 pays 150 on top of 600.
        Assert.Equal(750, nextDay["prefs"]!["totalcoins"]!.GetValue<int>());
        Assert.False(Rewards(nextDay)["pageShown"]!.GetValue<bool>());
        // One day after 09:30:02 on 2 March, two seconds into this run. The first 19 characters
        // keep whole seconds and drop the fraction.
        Assert.Equal("2025-03-03T09:30:02", nextDay["prefs"]!["DBNextRewardTime"]!.GetValue<string>()[..19]);
    }

    [Fact]
    public void The_chest_counts_down_from_the_offer_time_and_the_series_is_replaced_at_each_launch()
    {
        var first = StartAt(FirstStart, 3.5, "1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn");
        // 5000 s is 1 h 23 min 20 s; the pattern allows two seconds to have passed since the
        // countdown began.
        Assert.Matches(@"^01h 23m (1[89]|20)s $", Rewards(first)["text"]!.GetValue<string>());
        Assert.Equal(0, Rewards(first)["phase"]!.GetValue<int>());
        Assert.Equal("Free Chest: open it!", first["texts"]![ChestCaption]!.GetValue<string>());
        Assert.Equal(500, first["prefs"]!["totalcoins"]!.GetValue<int>());
        // The three reminders fall 24, 72 and 120 hours after the start, and only the middle one
        // repeats.
        Assert.Equal(
            ["2025-03-02T09:30:00  once         Your bicycle misses you!",
             "2025-03-04T09:30:00  every 48 h   The trails are waiting",
             "2025-03-06T09:30:00  once         A new day, a new bonus"],
            ListNotifications(temp.Path));

        // The chest opens once in its countdown; this later start is within the same 5000 s.
        var opened = StartAt(FirstStart.AddMinutes(10), 4, "3.0 click ChestBtn", "3.5 click ChestBtn");
        // The chest adds 250 to the 500 coins once; the second click adds nothing.
        Assert.Equal(750, opened["prefs"]!["totalcoins"]!.GetValue<int>());
        Assert.Equal("Next chest in", opened["texts"]![ChestCaption]!.GetValue<string>());

        // Started at 05:30 on 2 March, so the series must move to 24, 72 and 120 hours after that.
        var relaunch = StartAt(FirstStart.AddHours(20), 1);
        var series = Rewards(relaunch)["notifications"]!.AsArray();
        Assert.Equal(["2025-03-03T05:30:00", "2025-03-05T05:30:00", "2025-03-07T05:30:00"],
            series.Select(n => n!["fireTime"]!.GetValue<string>()));
        Assert.Equal(48, series[1]!["repeatHours"]!.GetValue<int>());
        // Three entries, not six: the new series replaces the old one in the file.
        Assert.Equal(3, ListNotifications(temp.Path).Length);
        Assert.StartsWith("2025-03-05T05:30:00  every 48 h", ListNotifications(temp.Path)[1]);
    }

    [Fact]
    public void Listing_a_folder_without_a_schedule_prints_nothing_and_a_damaged_one_says_so()
    {
        Assert.Empty(ListNotifications(temp.Path));
        File.WriteAllText(temp.File(DesktopNotifications.FileName), "{ not json");

        var output = new StringWriter();
        var error = new StringWriter();
        // A damaged schedule is reported on the error stream, yet the command still returns 0 and
        // lists nothing.
        Assert.Equal(0, GameCommandLine.Run(["--list-notifications", "--data-dir", temp.Path], output, error));
        Assert.Equal("", output.ToString());
        Assert.Contains("not a reminder schedule", error.ToString());
    }
}
