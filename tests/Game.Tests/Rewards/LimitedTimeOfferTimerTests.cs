/*
 * Checks the countdown of a chest offer in a simulated game, where the tests set the clock and
 * read the store. The constructor only registers the menu scene; its builder runs at each load and
 * reads offerTime, interval and coins at that moment, so a test changes those fields before
 * calling StartAt. A second StartAt in one test acts as a restart: the scene is built anew while
 * the store keeps the start time, durations and coins. Between starts, tests move the clock and
 * draw a frame to let the running timer catch up.
 */
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class LimitedTimeOfferTimerTests : IDisposable
{
    static readonly DateTime FirstStart = new(2025, 3, 1, 9, 30, 0, DateTimeKind.Local);

    readonly GameWorld world = new();
    /// <summary>
    /// Reassigned by the scene builder, so after a further StartAt the chest, button and timer
    /// fields refer to the newly built objects. They are null until the first load.
    /// </summary>
    LimitedTimeOfferTimer chest = null!;
    Button button = null!;
    Text timer = null!;
    float offerTime = 5000f;
    bool interval;
    int coins;

    public LimitedTimeOfferTimerTests()
    {
        world.Clock.Now = FirstStart;
        world.Register("MainMenu", scene =>
        {
            var obj = scene.CreateObject("ChestBtn");
            button = obj.AddComponent<Button>();
            timer = obj.CreateChild("Label").AddComponent<Text>();
            chest = obj.AddComponent(new LimitedTimeOfferTimer { offerTime = offerTime, isTimerWithInterval = interval, chestCoins = coins });
        });
    }

    public void Dispose() => world.Dispose();

    /// <summary>A start of the game at <paramref name="at"/>: the menu loads and draws its first frame.</summary>
    void StartAt(DateTime at)
    {
        // The clock is set before the load because the timer compares the stored start with the
        // current time while starting.
        world.Clock.Now = at;
        world.Loop.Scenes.LoadScene("MainMenu");
        world.NextFrame();
    }

    /// <summary>
    /// The fraction of a second is dropped: 3599.4 still reads as 59m 59s. 10000 s splits into 2 ×
    /// 3600 + 46 × 60 + 40.
    /// </summary>
    [Theory]
    [InlineData(5000f, "01h 23m 20s ")]
    [InlineData(10000f, "02h 46m 40s ")]
    [InlineData(59f, "00h 00m 59s ")]
    [InlineData(3599.4f, "00h 59m 59s ")]
    [InlineData(0f, "00h 00m 00s ")]
    public void The_time_left_reads_as_hours_minutes_and_seconds_with_a_trailing_blank(float remaining, string text) =>
        Assert.Equal(text, LimitedTimeOfferTimer.Format(remaining));

    [Fact]
    public void A_first_start_without_the_interval_mode_counts_down_the_offer_time_from_now()
    {
        StartAt(FirstStart);

        Assert.Equal("01h 23m 20s ", timer.Value);
        Assert.Equal(FirstStart.Ticks.ToString(), world.Store.GetString("timerPrefsStr"));
        Assert.Equal(5000f, world.Store.GetFloat("offertimer"));
        // The test never sets this length, so 10000 s is the component's own default. The interval
        // test relies on it for its rest period.
        Assert.Equal(10000f, world.Store.GetFloat("intervaltimer"));
        Assert.False(button.Interactable);

        world.Clock.Now = FirstStart.AddSeconds(1000);
        world.NextFrame();
        // 5000 − 1000 leaves 4000 s, which is 1 h 6 min 40 s.
        Assert.Equal("01h 06m 40s ", timer.Value);
    }

    [Fact]
    public void In_the_interval_mode_offer_and_rest_take_turns_across_restarts()
    {
        interval = true;
        StartAt(FirstStart);
        // The counter tells the phases apart: 1 is the first offer, 2 the rest after it, and 3 the
        // next offer.
        Assert.Equal(1, LimitedTimeOfferTimer.LimitedTimeCountDown);
        Assert.True(timer.Enabled);
        Assert.Equal("01h 23m 20s ", timer.Value);

        // Closed past the end of the offer: the rest starts at this start, its text hidden.
        var rest = FirstStart.AddSeconds(7000);
        // 7000 s is past the 5000 s offer. The 2000 s overshoot is not taken off the rest, which
        // shows its full 10000 s and stores this start as its beginning.
        StartAt(rest);
        Assert.Equal(2, LimitedTimeOfferTimer.LimitedTimeCountDown);
        Assert.False(timer.Enabled);
        Assert.Equal("02h 46m 40s ", timer.Value);
        Assert.Equal(rest.Ticks.ToString(), world.Store.GetString("timerPrefsStr"));

        // One second short of the 10000 s rest, so the phase must not change yet.
        StartAt(rest.AddSeconds(9999));
        Assert.Equal(2, LimitedTimeOfferTimer.LimitedTimeCountDown);

        // The rest runs out while the game is open: the offer comes back with its full length.
        world.Clock.Now = rest.AddSeconds(10001);
        world.NextFrame();
        Assert.Equal(3, LimitedTimeOfferTimer.LimitedTimeCountDown);
        Assert.True(timer.Enabled);
        Assert.Equal("01h 23m 20s ", timer.Value);
    }

    [Theory]
    [InlineData("later")]
    [InlineData("-5")]
    [InlineData("")]
    public void A_start_that_is_in_the_future_or_unreadable_rolls_over_to_a_countdown_from_now(string stored)
    {
        // An attribute can't hold a computed date, so "later" marks the case that is turned into
        // ticks two days ahead. The other values are stored as they are.
        world.Store.SetString("timerPrefsStr", stored == "later" ? FirstStart.AddDays(2).Ticks.ToString() : stored);

        StartAt(FirstStart);

        Assert.Equal(FirstStart.Ticks.ToString(), world.Store.GetString("timerPrefsStr"));
        Assert.Equal("01h 23m 20s ", timer.Value);
    }

    [Fact]
    public void A_changed_offer_time_applies_from_the_next_start_also_to_the_running_countdown()
    {
        StartAt(FirstStart);
        // Only the length changes; the stored start stays at FirstStart. The new scene therefore
        // shows 3000 − 1000 = 2000 s, or 33 min 20 s.
        offerTime = 3000f;

        StartAt(FirstStart.AddSeconds(1000));

        Assert.Equal("00h 33m 20s ", timer.Value);
        Assert.Equal(3000f, world.Store.GetFloat("offertimer"));
    }

    [Fact]
    public void The_chest_opens_once_per_offer_pays_its_coins_and_rests_shut()
    {
        interval = true;
        coins = 250;
        StartAt(FirstStart);
        Assert.True(button.Interactable);
        // The offer runs down while the chest waits to be opened.
        world.Clock.Now = FirstStart.AddSeconds(60);
        world.NextFrame();
        Assert.Equal("01h 22m 20s ", timer.Value);

        chest.OpenChest();
        // The second call in the same offer must add nothing, so the balance is 250 and not 500.
        chest.OpenChest();
        Assert.Equal(250, world.Store.GetInt("totalcoins"));
        world.NextFrame();
        Assert.False(button.Interactable);

        // A restart within the same offer keeps it shut; the rest keeps it shut; the next offer opens it.
        StartAt(FirstStart.AddSeconds(100));
        Assert.False(button.Interactable);
        // One second past the offer, so the rest begins here. The OpenChest call below falls into
        // it and must not pay.
        StartAt(FirstStart.AddSeconds(5001));
        Assert.False(button.Interactable);
        chest.OpenChest();
        // The rest is counted from the start at 5001 s, so it takes another 10001 s to get past
        // it. The final 500 is two payments of 250, which also shows that the call during the rest
        // paid nothing.
        StartAt(FirstStart.AddSeconds(5001 + 10001));
        Assert.True(button.Interactable);
        chest.OpenChest();
        Assert.Equal(500, world.Store.GetInt("totalcoins"));
    }

    [Fact]
    public void A_chest_that_pays_nothing_never_takes_input()
    {
        StartAt(FirstStart);
        world.Frames(3);
        chest.OpenChest();

        Assert.False(button.Interactable);
        // The key must be missing altogether: a payment of 0 would still show up here as a write.
        Assert.False(world.Store.HasKey("totalcoins"));
    }
}
