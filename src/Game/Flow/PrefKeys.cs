namespace SprocketTrails.Game.Flow;

/// <summary>
/// Every key the game keeps in the persistent store, in one place, so that no two features
/// can pick the same name by accident. Types and defaults are given where each key is read.
/// </summary>
public static class PrefKeys
{
    /// <summary>int, default 0: the coin balance.</summary>
    public const string TotalCoins = "totalcoins";
    /// <summary>int, default 1: number of unlocked levels (1 to 16).</summary>
    public const string Levels = "levels";
    /// <summary>string, default fifteen '0': stars per level, one digit per level.</summary>
    public const string LevelStars = "levelstars";
    /// <summary>string, default "10000000": bicycle ownership flags, one per bicycle.</summary>
    public const string Vehicle = "vehicle";
    /// <summary>string, default "InGame": the scene the loading page opens.</summary>
    public const string SceneToLoad = "scenetoload";
    /// <summary>int, default 0: app starts so far, 1 during the first run.</summary>
    public const string GameSession = "gamesession";
    /// <summary>int, default 0: day of the current daily-bonus cycle.</summary>
    public const string DailyBonusDay = "DBDay";
    /// <summary>int, default 0: completed daily-bonus cycles.</summary>
    public const string DailyBonusWeek = "DBWeek";
    /// <summary>string, default the current local date and time: when the next bonus day is due.</summary>
    public const string DailyBonusNextRewardTime = "DBNextRewardTime";
    /// <summary>int, default 0: the calendar day opened but not yet collected (0 = none waiting).</summary>
    public const string DailyBonusUncollected = "DBUncollected";
    /// <summary>int, default 0: countdowns ended by the timed chest in interval mode.</summary>
    public const string LimitedTimeCountdown = "limitedtimecountdown";
    /// <summary>float, written before any read: copy of the chest's offer time.</summary>
    public const string OfferTimer = "offertimer";
    /// <summary>float, written before any read: copy of the chest's interval time.</summary>
    public const string IntervalTimer = "intervaltimer";
    /// <summary>string, absent until the first countdown: start of the chest countdown.</summary>
    public const string TimerStart = "timerPrefsStr";
    /// <summary>string, absent until the chest is first opened: the countdown start (as "timerPrefsStr") whose chest was opened.</summary>
    public const string ChestOpened = "chestopened";
    /// <summary>int, default 0: times the player chose to rate the game.</summary>
    public const string RateTheGame = "ratethegame";
    /// <summary>int, default 0: times the player chose to share the game.</summary>
    public const string Share = "share";
    /// <summary>int, default 0: the bicycle last taken from the bicycle page for a ride, which the page opens on next time.</summary>
    public const string LastRiddenBicycle = "lastbicycle";
    /// <summary>int, default 0: 1 while the graphics quality is the game's own pick ("Auto"), 0 when the player chose it.</summary>
    public const string GraphicsPicked = "graphicspicked";
    /// <summary>int, absent until chosen or picked from the first seconds' frame times: the graphics quality (0 low, 1 medium, 2 high).</summary>
    public const string GraphicsQuality = "graphicsquality";
    /// <summary>int, default 1: the ghost of the best run rides along (1) or not (0).</summary>
    public const string GhostRiding = "ghostriding";
    /// <summary>string, default "Normal": the chase camera's distance, "Near", "Normal" or "Far".</summary>
    public const string CameraDistance = "cameradistance";
    /// <summary>string, absent until a change: the riding controls, one line (see ControlBindings).</summary>
    public const string Bindings = "bindings";
}
