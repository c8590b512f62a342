using System.Globalization;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// The timed chest: a countdown on the chest button that runs across restarts, measured
/// against the local clock. With the interval mode on, countdowns alternate between an offer
/// (the time left shown) and a rest (the text hidden). While an offer runs the chest can be
/// opened once: it pays <see cref="chestCoins"/> and stays shut until the next offer begins.
/// </summary>
public class LimitedTimeOfferTimer : Component
{
    const long TicksPerSecond = TimeSpan.TicksPerSecond;

    public static LimitedTimeOfferTimer? instance;

    /// <summary>Seconds of an offer (of every countdown without the interval mode).</summary>
    public float offerTime = 5000f;
    /// <summary>Seconds of a rest between offers in the interval mode.</summary>
    public float intervalTime = 10000f;
    public bool isTimerWithInterval;
    /// <summary>What opening the chest pays; 0 keeps it shut.</summary>
    public int chestCoins;

    Text? chestTimer;
    Button? chestButton;
    ulong lastChestOpen;
    // The text is remade only when what it shows can change, so a frame allocates nothing.
    long shownHalfSeconds = long.MinValue;
    string shownText = "";

    /// <summary>Countdowns ended in the interval mode: odd while an offer runs, even while resting.</summary>
    public static int LimitedTimeCountDown
    {
        get => GamePlatform.Current.Store.GetInt(PrefKeys.LimitedTimeCountdown, 0);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.LimitedTimeCountdown, value);
    }

    /// <summary>True while the time left is shown: every countdown without the interval mode, the odd ones with it.</summary>
    public bool IsOfferPhase => !isTimerWithInterval || LimitedTimeCountDown % 2 != 0;

    /// <summary>The countdown text as last drawn ("01h 23m 20s "); empty before the first frame.</summary>
    public string TimerText => chestTimer?.Value ?? "";

    public bool TimerShown => chestTimer is { Enabled: true };

    /// <summary>True while the current offer's chest can still be opened.</summary>
    public bool CanOpen => chestCoins > 0 && IsOfferPhase
        && Store.GetString(PrefKeys.ChestOpened, "") != Store.GetString(PrefKeys.TimerStart, "");

    static Engine.Storage.IKeyValueStore Store => GamePlatform.Current.Store;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        chestButton = GameObject.GetComponent<Button>();
        chestTimer = GameObject.GetComponentInChildren<Text>(includeInactive: true);
        Store.SetFloat(PrefKeys.OfferTimer, offerTime);
        Store.SetFloat(PrefKeys.IntervalTimer, intervalTime);
        // A start time that is not a number reads as none: the countdown rolls over at once.
        if (Store.HasKey(PrefKeys.TimerStart)
            && ulong.TryParse(Store.GetString(PrefKeys.TimerStart, ""), NumberStyles.None, CultureInfo.InvariantCulture, out ulong start))
            lastChestOpen = start;
        IsChestReady();
        if (chestButton != null) chestButton.Interactable = false;
    }

    /// <summary>Seconds since the countdown started; a start later than now (the clock set back) is a huge number.</summary>
    float ElapsedSeconds => (float)(unchecked((ulong)Loop.Platform.Clock.Now.Ticks - lastChestOpen) / (ulong)TicksPerSecond);

    float CurrentLength => IsOfferPhase ? offerTime : intervalTime;

    /// <summary>Ends a countdown that has run out and starts the next; the result is always false.</summary>
    public bool IsChestReady()
    {
        if (CurrentLength - ElapsedSeconds >= 0f) return false;
        if (isTimerWithInterval)
        {
            LimitedTimeCountDown += 1;
            if (LimitedTimeCountDown % 2 != 0)
            {
                offerTime = Store.GetFloat(PrefKeys.OfferTimer, offerTime);
                if (chestTimer != null) chestTimer.Enabled = true;
            }
            else
            {
                if (chestTimer != null) chestTimer.Enabled = false;
                intervalTime = Store.GetFloat(PrefKeys.IntervalTimer, intervalTime);
            }
        }
        else offerTime = Store.GetFloat(PrefKeys.OfferTimer, offerTime);
        ChestClick();
        return false;
    }

    /// <summary>Restarts the countdown from now.</summary>
    public void ChestClick()
    {
        lastChestOpen = (ulong)Loop.Platform.Clock.Now.Ticks;
        Store.SetString(PrefKeys.TimerStart, lastChestOpen.ToString(CultureInfo.InvariantCulture));
        if (chestButton != null) chestButton.Interactable = false;
    }

    /// <summary>The chest button: pays the open offer's chest once and announces it.</summary>
    public void OpenChest()
    {
        if (!CanOpen) return;
        Store.SetString(PrefKeys.ChestOpened, Store.GetString(PrefKeys.TimerStart, ""));
        GameConfigs.AddCoins(chestCoins);
        ToastMessage.ShowToast(chestCoins.ToString(CultureInfo.InvariantCulture) + " Coins added Successfully.");
        if (chestButton != null) chestButton.Interactable = false;
    }

    // The countdown runs whether or not the chest can be opened: an offer that stood still
    // while it waited for the player would never end.
    protected override void OnFrame()
    {
        IsChestReady();
        float remaining = CurrentLength - ElapsedSeconds;
        if (chestButton != null) chestButton.Interactable = CanOpen;
        // Half seconds: the hours and minutes turn at whole seconds, the rounded seconds at halves.
        long halfSeconds = (long)MathF.Floor(remaining * 2f);
        if (halfSeconds != shownHalfSeconds || shownText.Length == 0)
        {
            shownHalfSeconds = halfSeconds;
            shownText = Format(remaining);
        }
        if (chestTimer != null) chestTimer.Value = shownText;
    }

    /// <summary>"01h 23m 20s " for 5000 seconds: hours, minutes, rounded seconds, each of two digits at least, and a trailing blank.</summary>
    public static string Format(float remaining)
    {
        int hours = (int)remaining / 3600;
        remaining -= 3600 * hours;
        int minutes = (int)remaining / 60;
        float seconds = MathF.Round(remaining % 60f);
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}h {minutes:00}m {seconds:00}s ");
    }
}
