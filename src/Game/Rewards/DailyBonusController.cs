using System.Globalization;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// The seven-day bonus calendar. Each load of its scene checks whether a new day is due (at
/// most one a day, 24 hours after the previous one opened); during the first week a due day
/// shows the calendar, and collecting it pays the day's coins and shows the amount. A day
/// opened but not collected (the window closed, a ride started) is offered again on the
/// next load until it is collected, and is paid once only.
/// </summary>
public class DailyBonusController : Component
{
    public const int DaysInCycle = 7;

    public GameObject? mPageDailyBonus;
    public GameObject? rewardCollectedPopup;
    public GameObject? rewardCollectedCashText;
    public List<DayHandler> mDayHandler = new();
    public Color mColorCollected = Color.White;
    public Color mColorCurrent = Color.White;
    public Color mColorLocked = Color.White;

    int reward;

    /// <summary>The amount recorded by the last collect.</summary>
    public int Reward => reward;

    /// <summary>Number (1..7) of the most recently opened day of the current cycle; 0 before the first.</summary>
    public static int DBDay
    {
        get => GamePlatform.Current.Store.GetInt(PrefKeys.DailyBonusDay, 0);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.DailyBonusDay, value);
    }

    /// <summary>Completed seven-day cycles.</summary>
    public static int DBWeek
    {
        get => GamePlatform.Current.Store.GetInt(PrefKeys.DailyBonusWeek, 0);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.DailyBonusWeek, value);
    }

    /// <summary>The local moment from which the next day is due, as <see cref="RewardTime"/> text; absent reads as now.</summary>
    public static string DBNextRewardTime
    {
        get => GamePlatform.Current.Store.GetString(PrefKeys.DailyBonusNextRewardTime, RewardTime.Write(GamePlatform.Current.Clock.Now));
        set => GamePlatform.Current.Store.SetString(PrefKeys.DailyBonusNextRewardTime, value);
    }

    /// <summary>The day opened and not yet collected; 0 when none waits.</summary>
    public static int UncollectedDay
    {
        get => GamePlatform.Current.Store.GetInt(PrefKeys.DailyBonusUncollected, 0);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.DailyBonusUncollected, value);
    }

    /// <summary>
    /// True when a new day is due, and then it is opened: the counters advance and the next
    /// day becomes due 24 hours from now. Otherwise nothing changes. A stored time that cannot
    /// be read counts as not yet due.
    /// </summary>
    public static bool IsDailyBonus
    {
        get
        {
            var now = GamePlatform.Current.Clock.Now;
            if (DBDay != 0 && (!RewardTime.TryRead(DBNextRewardTime, out var next) || now < next)) return false;
            int day = DBDay + 1;
            if (day > DaysInCycle)
            {
                day = 1;
                DBWeek += 1;
            }
            DBDay = day;
            DBNextRewardTime = RewardTime.Write(now.AddDays(1));
            return true;
        }
    }

    /// <summary>True while the calendar page is on screen.</summary>
    public bool PageShown => mPageDailyBonus is { ActiveInHierarchy: true };

    protected override void OnFirstRun()
    {
        mPageDailyBonus?.SetActive(false);
        if (IsDailyBonus)
        {
            if (DBWeek > 0) return;
            UncollectedDay = DBDay;
            Show();
        }
        else if (UncollectedDay != 0 && UncollectedDay == DBDay && DBWeek <= 0) Show();
    }

    void Show()
    {
        ShowDailyBonus(DBDay, DBWeek);
        mPageDailyBonus?.SetActive(true);
    }

    /// <summary>Lays the calendar out for day <paramref name="dayNo"/> (1-based) of cycle <paramref name="weekNo"/> (0-based).</summary>
    public void ShowDailyBonus(int dayNo, int weekNo)
    {
        for (int i = 0; i < mDayHandler.Count; i++)
        {
            var day = mDayHandler[i];
            if (day.mTextReward != null) day.mTextReward.Value = Decimal(day.mRewardAmount);
            if (day.mTextDay != null) day.mTextDay.Value = "DAY " + Decimal((long)weekNo * DaysInCycle + i + 1);
            var tint = i < dayNo - 1 ? mColorCollected : i == dayNo - 1 ? mColorCurrent : mColorLocked;
            if (day.mImageDay != null) day.mImageDay.Color = tint;
            if (i == dayNo - 1) day.collectBtn?.SetActive(true);
        }
    }

    /// <summary>
    /// A collect button: pays the day (coins; diamonds count as coins, the game's one currency)
    /// if it is the day waiting to be collected, then shows the amount.
    /// </summary>
    public void ButtonClaimClick(int dayNo)
    {
        if (dayNo < 1 || dayNo > mDayHandler.Count)
        {
            Loop.Platform.Log.Error($"DailyBonusController: no calendar day {dayNo} (the calendar has {mDayHandler.Count})");
            return;
        }
        var day = mDayHandler[dayNo - 1];
        if (day.mDayRewardType is DayRewardType.Coins or DayRewardType.Diamonds) reward = day.mRewardAmount;
        if (UncollectedDay == dayNo)
        {
            UncollectedDay = 0;
            if (day.mDayRewardType is DayRewardType.Coins or DayRewardType.Diamonds) GameConfigs.AddCoins(day.mRewardAmount);
        }
        mPageDailyBonus?.SetActive(false);
        rewardCollectedPopup?.SetActive(true);
        if (rewardCollectedCashText?.GetComponentInChildren<Text>(includeInactive: true) is { } cash) cash.Value = Decimal(day.mRewardAmount);
    }

    /// <summary>The popup's confirm button: closes the daily bonus until its scene loads again.</summary>
    public void RewardCollected_OkayBtnClicked()
    {
        rewardCollectedPopup?.SetActive(false);
        GameObject.SetActive(false);
    }

    static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
