using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// Reminders that bring the player back. At every launch it withdraws the game's earlier
/// notifications and schedules a fresh series, each some hours after the launch: a player who
/// keeps returning never sees them; one who stays away gets the series. One per run: a second
/// manager, brought by a scene loaded again, removes itself.
/// </summary>
public class LocalNotificationsManager : Component
{
    public const string LOCAL_NOTIFICATION_CHANNEL_ID = "notification_channel_id";
    public const string LOCAL_NOTIFICATION_CHANNEL_TITLE = "Get back to the game!";
    public const string LOCAL_NOTIFICATION_CHANNEL_DESCRIPTION = "Notification from Game";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";
    /// <summary>The service's "Default" importance.</summary>
    public const int DefaultImportance = 3;
    /// <summary>The service's "Private" lock-screen visibility.</summary>
    public const int PrivateVisibility = 0;

    public static LocalNotificationsManager? instance;
    // The run a manager was made in. A process can hold several runs (each a loop), one after
    // another; a manager made in an earlier one must not keep a later one from its series.
    static GameLoop? createdOn;

    public bool randomTitles;
    public string[] notificationTitles = [];
    public bool randomText;
    public string[] notificationTexts = [];
    /// <summary>Hours, one entry per notification of the series.</summary>
    public int[] notificationDurations = [];
    /// <summary>Gives the second-to-last notification of the series a repeat interval.</summary>
    public bool repeatedNotifications = true;
    /// <summary>Draws the random titles and texts; a test may seed it.</summary>
    public Random random = Random.Shared;

    int scheduledNotifications;

    /// <summary>True once a manager has been made in the run on <paramref name="loop"/>.</summary>
    public static bool Created(GameLoop loop) => createdOn == loop;

    /// <summary>The run's manager: the one made, else one found in the loaded scenes, else a new one that survives scene loads.</summary>
    public static LocalNotificationsManager InstanceOn(GameLoop loop)
    {
        if (IsAlive(instance) && instance!.Loop == loop) return instance;
        instance = loop.Scenes.FindObjectOfType<LocalNotificationsManager>();
        if (instance != null) return instance;
        var holder = loop.Scenes.Persistent.CreateObject(nameof(LocalNotificationsManager));
        instance = holder.AddComponent<LocalNotificationsManager>();
        return instance;
    }

    protected override void OnCreated()
    {
        if (Created(Loop))
        {
            GameObject.Destroy();
            return;
        }
        Scenes.MarkPersistent(GameObject);
        createdOn = Loop;
        instance = this;
    }

    protected override void OnFirstRun()
    {
        if (notificationDurations.Length == 0) return;
        var service = Loop.Platform.Notifications;
        service.CancelAllShown();
        service.CancelAllScheduled();
        InitializeGameChannel();
        ScheduleNotification();
    }

    public void InitializeGameChannel() => Loop.Platform.Notifications.RegisterChannel(new NotificationChannel(
        LOCAL_NOTIFICATION_CHANNEL_ID, LOCAL_NOTIFICATION_CHANNEL_TITLE, LOCAL_NOTIFICATION_CHANNEL_DESCRIPTION, DefaultImportance,
        CanBypassDoNotDisturb: false, CanShowBadge: false, EnableLights: false, EnableVibration: false,
        VibrationPattern: null, LockScreenVisibility: PrivateVisibility));

    /// <summary>
    /// Schedules the series once per run. Notification i fires after durations[i − 1] + durations[i]
    /// hours (the first after durations[0]); the second-to-last repeats every durations[i] hours.
    /// </summary>
    public void ScheduleNotification()
    {
        int count = notificationDurations.Length;
        var now = Loop.Platform.Clock.Now;
        for (int i = 0; scheduledNotifications < count; i++)
        {
            scheduledNotifications += 1;
            string title = Pick(notificationTitles, randomTitles, i, LOCAL_NOTIFICATION_CHANNEL_TITLE);
            string text = Pick(notificationTexts, randomText, i, LOCAL_NOTIFICATION_CHANNEL_DESCRIPTION);
            int hours = i == 0 ? notificationDurations[0] : notificationDurations[i - 1] + notificationDurations[i];
            int? repeat = repeatedNotifications && scheduledNotifications == count - 1 ? notificationDurations[i] : null;
            Loop.Platform.Notifications.Send(new LocalNotification(title, text, now.AddHours(hours), repeat,
                SmallIcon, LargeIcon, [0f, 1f, 0f, 1f], LOCAL_NOTIFICATION_CHANNEL_ID), LOCAL_NOTIFICATION_CHANNEL_ID);
        }
    }

    /// <summary>A single notification <paramref name="hours"/> from now with only a title and a text.</summary>
    public void ScheduleLocalNotification(string title, string message, int hours) =>
        Loop.Platform.Notifications.Send(new LocalNotification(title, message, Loop.Platform.Clock.Now.AddHours(hours)), LOCAL_NOTIFICATION_CHANNEL_ID);

    /// <summary>
    /// The entry for notification <paramref name="index"/>: drawn from all but the last entry, or
    /// taken in order, from the start again when the list is shorter than the series; an empty
    /// list gives <paramref name="fallback"/>, so no reminder goes out blank.
    /// </summary>
    string Pick(string[] entries, bool drawn, int index, string fallback)
    {
        if (entries.Length == 0) return fallback;
        return drawn ? entries[random.Next(0, entries.Length - 1)] : entries[index % entries.Length];
    }
}
