/*
 * Plays the seven-day bonus calendar across simulated days and checks which day opens, what it
 * pays and what is stored. Build is registered as the MainMenu scene, so each StartAt sets the
 * clock, reloads the menu with a new controller and runs a frame. The preference store outlives
 * these reloads and carries the day, week, next due time and coins from one start to the next.
 * Build also refills the shared fields, so tests see the objects of the latest load.
 */
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class DailyBonusControllerTests : IDisposable
{
    /// <summary>
    /// The amounts all differ, so paying or showing the wrong day's reward can't go unnoticed.
    /// </summary>
    static readonly int[] Amounts = [10, 20, 30, 40, 50, 60, 70];
    static readonly Color Collected = Color.Green, Current = Color.Orange, Locked = Color.Gray;
    static readonly DateTime FirstStart = new(2025, 3, 1, 9, 30, 0, DateTimeKind.Local);

    readonly GameWorld world = new();
    /// <summary>
    /// Read by Build at each load, so a change takes effect only from the next StartAt.
    /// </summary>
    DayRewardType[] kinds = [.. Enumerable.Repeat(DayRewardType.Coins, 7)];
    DailyBonusController bonus = null!;
    GameObject page = null!, popup = null!;
    Text cash = null!;
    readonly List<DayHandler> days = new();

    public DailyBonusControllerTests()
    {
        world.Clock.Now = FirstStart;
        world.Register("MainMenu", Build);
    }

    public void Dispose() => world.Dispose();

    void Build(Scene scene)
    {
        // The list outlives the scene; without this a second load would leave the old cards in
        // front of the new ones.
        days.Clear();
        var holder = scene.CreateObject("DailyBonus");
        page = holder.CreateChild("Page");
        popup = holder.CreateChild("Popup");
        popup.SetActive(false);
        cash = popup.CreateChild("Cash").AddComponent<Text>();
        for (int i = 0; i < 7; i++)
        {
            var card = page.CreateChild("Day" + (i + 1));
            var button = card.CreateChild("Collect");
            // The buttons start hidden, so an active one proves that the controller opened that
            // day.
            button.SetActive(false);
            days.Add(new DayHandler
            {
                mDayRewardType = kinds[i], mRewardAmount = Amounts[i], collectBtn = button,
                mImageDay = card.AddComponent<Image>(),
                mTextDay = card.CreateChild("Label").AddComponent<Text>(),
                mTextReward = card.CreateChild("Amount").AddComponent<Text>(),
            });
        }
        bonus = holder.AddComponent(new DailyBonusController
        {
            mPageDailyBonus = page, rewardCollectedPopup = popup, rewardCollectedCashText = cash.GameObject,
            mDayHandler = days, mColorCollected = Collected, mColorCurrent = Current, mColorLocked = Locked,
        });
    }

    /// <summary>Loads the menu at <paramref name="at"/> and runs its first frame.</summary>
    void StartAt(DateTime at)
    {
        // The clock is set before loading, since the controller decides by it whether a new day is
        // due.
        world.Clock.Now = at;
        world.Loop.Scenes.LoadScene("MainMenu");
        world.NextFrame();
    }

    /// <summary>
    /// Expects cards before the day to be collected, its own current and later ones locked, with a
    /// collect button on the current card alone. For day 3 of week 0 the third card reads DAY 3 and
    /// the first two have the collected colour.
    /// </summary>
    void AssertCalendar(int day, int week)
    {
        Assert.True(page.ActiveSelf);
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal($"DAY {week * 7 + i + 1}", days[i].mTextDay!.Value);
            Assert.Equal(Amounts[i].ToString(), days[i].mTextReward!.Value);
            Assert.Equal(i < day - 1 ? Collected : i == day - 1 ? Current : Locked, days[i].mImageDay!.Color);
            Assert.Equal(i == day - 1, days[i].collectBtn!.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_start_opens_day_one_and_the_next_day_is_due_a_day_later()
    {
        StartAt(FirstStart);

        AssertCalendar(day: 1, week: 0);
        Assert.Equal(1, world.Store.GetInt("DBDay"));
        Assert.Equal(0, world.Store.GetInt("DBWeek"));
        Assert.Equal("2025-03-02T09:30:00", world.Store.GetString("DBNextRewardTime"));
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void One_day_opens_per_due_start_however_long_the_player_stayed_away()
    {
        StartAt(FirstStart);
        bonus.ButtonClaimClick(1);

        // Within 24 hours: nothing shows and no key changes.
        var before = world.Store.Snapshot();
        StartAt(FirstStart.AddHours(23).AddMinutes(59));
        Assert.False(page.ActiveSelf);
        Assert.Equal(before, world.Store.Snapshot());

        // Exactly 24 hours later already counts as due.
        StartAt(FirstStart.AddDays(1));
        AssertCalendar(day: 2, week: 0);

        // Three days away: only the next day, and the one after it is due a day after this start.
        var away = FirstStart.AddDays(4).AddHours(5);
        StartAt(away);
        // Four days after the first start, day 3 opens and not day 5. Day 2 was never collected,
        // yet it gives way once the next day is due.
        AssertCalendar(day: 3, week: 0);
        Assert.Equal(RewardTime.Write(away.AddDays(1)), world.Store.GetString("DBNextRewardTime"));
    }

    [Fact]
    public void After_day_seven_the_cycle_counts_on_without_ever_showing_the_page()
    {
        for (int day = 1; day <= 7; day++)
        {
            StartAt(FirstStart.AddDays(day - 1));
            AssertCalendar(day, week: 0);
        }
        for (int later = 7; later < 17; later++)
        {
            StartAt(FirstStart.AddDays(later));
            Assert.False(page.ActiveSelf);
        }
        // Seventeen due starts make two full weeks and three days, hence week 2 and day 3, though
        // the page stayed hidden for the last ten.
        Assert.Equal(2, world.Store.GetInt("DBWeek"));
        Assert.Equal(3, world.Store.GetInt("DBDay"));
    }

    [Fact]
    public void A_clock_set_back_opens_nothing_until_it_passes_the_stored_time_and_never_pays_twice()
    {
        StartAt(FirstStart);
        bonus.ButtonClaimClick(1);
        Assert.Equal(Amounts[0], world.Store.GetInt("totalcoins"));

        StartAt(FirstStart.AddDays(-3));
        Assert.False(page.ActiveSelf);
        StartAt(FirstStart.AddHours(23));
        Assert.False(page.ActiveSelf);
        // The controller is a new one since the first claim, so it can't refuse by a field of its
        // own; the payment has to be remembered beyond the scene.
        bonus.ButtonClaimClick(1);
        Assert.Equal(Amounts[0], world.Store.GetInt("totalcoins"));

        StartAt(FirstStart.AddDays(1));
        AssertCalendar(day: 2, week: 0);
    }

    [Fact]
    public void Collecting_pays_the_day_once_shows_its_amount_and_confirming_closes_the_bonus()
    {
        for (int day = 1; day <= 3; day++)
        {
            StartAt(FirstStart.AddDays(day - 1));
            // Days 1 and 2 are collected on the way, which leaves 30 coins and day 3 open for the
            // claim under test.
            if (day < 3) bonus.ButtonClaimClick(day);
        }
        int coinsBefore = world.Store.GetInt("totalcoins");

        bonus.ButtonClaimClick(3);

        Assert.False(page.ActiveSelf);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("30", cash.Value);
        Assert.Equal(30, bonus.Reward);
        Assert.Equal(coinsBefore + 30, world.Store.GetInt("totalcoins"));
        bonus.ButtonClaimClick(3);
        Assert.Equal(coinsBefore + 30, world.Store.GetInt("totalcoins"));

        bonus.RewardCollected_OkayBtnClicked();
        Assert.False(popup.ActiveSelf);
        Assert.False(bonus.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_day_left_without_collecting_is_offered_again_until_it_is_collected()
    {
        StartAt(FirstStart);
        StartAt(FirstStart.AddHours(2));

        // Not due again after two hours, but the page still returns with day 1, because that day
        // was opened and not collected.
        AssertCalendar(day: 1, week: 0);
        bonus.ButtonClaimClick(1);
        Assert.Equal(Amounts[0], world.Store.GetInt("totalcoins"));
        StartAt(FirstStart.AddHours(3));
        Assert.False(page.ActiveSelf);
    }

    /// <summary>
    /// The second day's amount is 20. An upgrade day still shows 20 but records 10 and pays no
    /// coins.
    /// </summary>
    [Theory]
    [InlineData(DayRewardType.Coins, 20, 20)]
    [InlineData(DayRewardType.Diamonds, 20, 20)]
    [InlineData(DayRewardType.Upgrades, 10, 0)]
    public void Each_kind_of_day_records_and_pays_as_the_player_sees_it(DayRewardType kind, int recorded, int paid)
    {
        kinds[1] = kind;
        StartAt(FirstStart);
        bonus.ButtonClaimClick(1);
        StartAt(FirstStart.AddDays(1));
        // Taken before day 1 is claimed a second time, so the final sum also proves that the
        // repeated claim paid nothing.
        int coinsBefore = world.Store.GetInt("totalcoins");
        bonus.ButtonClaimClick(1);

        bonus.ButtonClaimClick(2);

        Assert.Equal(recorded, bonus.Reward);
        Assert.Equal("20", cash.Value);
        Assert.Equal(coinsBefore + paid, world.Store.GetInt("totalcoins"));
    }

    /// <summary>
    /// The clock stands at 09:30:00, and a stored time equal to it is due. The slash form puts the
    /// month first: read day first, its 09:30:01 row would fall in January and be due.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("2025-03-01T09:30:00", true)]
    [InlineData("2025-03-01T09:30:01", false)]
    [InlineData("03/01/2025 09:29:59", true)]
    [InlineData("03/01/2025 09:30:01", false)]
    [InlineData("tomorrow", false)]
    [InlineData("", false)]
    public void The_stored_next_time_is_read_in_either_form_and_an_unreadable_one_is_not_due(string? stored, bool due)
    {
        world.Store.SetInt("DBDay", 2);
        if (stored != null) world.Store.SetString("DBNextRewardTime", stored);

        // Reading this property does work: when due, it moves the day on from 2 to 3 and stores a
        // next time one day ahead. DBDay must therefore be read after it, and a second read could
        // give another answer.
        Assert.Equal(due, DailyBonusController.IsDailyBonus);
        Assert.Equal(due ? 3 : 2, DailyBonusController.DBDay);
        if (due) Assert.Equal("2025-03-02T09:30:00", world.Store.GetString("DBNextRewardTime"));
        else if (stored != null) Assert.Equal(stored, world.Store.GetString("DBNextRewardTime"));
    }

    [Fact]
    public void A_day_number_outside_the_calendar_is_logged_and_changes_nothing()
    {
        StartAt(FirstStart);
        var before = world.Store.Snapshot();

        // One past the last day and one before the first: each is logged, pays nothing and leaves
        // the page open.
        bonus.ButtonClaimClick(8);
        bonus.ButtonClaimClick(0);

        Assert.Equal(before, world.Store.Snapshot());
        Assert.True(page.ActiveSelf);
        Assert.Equal(2, world.Log.Lines.Count(l => l.Contains("no calendar day")));
    }
}
