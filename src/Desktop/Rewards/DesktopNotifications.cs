using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Rewards;

/// <summary>
/// The desktop's reminder service. The schedule lives in a file in the data folder, replaced
/// whole at each change (so it survives the game being closed, and a crash leaves the old or
/// the new schedule); while the game runs, a notification that falls due is shown on the
/// desktop and then moved on by its repeat interval, or dropped. Due times are local times
/// on the game's clock, so <c>--clock</c> moves them too.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IFrameObserver, IDisposable
{
    public const string FileName = "notifications.json";

    readonly string? path;
    readonly DesktopLog log;
    readonly FreedesktopNotifications desktop;
    readonly NotificationSchedule schedule;
    bool changed;

    /// <param name="dataFolder">Where the schedule is kept; null keeps it in memory for this run.</param>
    /// <param name="log">The run's log.</param>
    /// <param name="desktop">Shows the notifications.</param>
    public DesktopNotifications(string? dataFolder, DesktopLog log, FreedesktopNotifications desktop)
    {
        path = dataFolder == null ? null : System.IO.Path.Combine(dataFolder, FileName);
        this.log = log;
        this.desktop = desktop;
        schedule = path == null ? new NotificationSchedule() : Read(path, log.Error);
    }

    public NotificationChannel? Channel => schedule.Channel;
    public IReadOnlyList<ScheduledNotification> Scheduled => schedule.Scheduled;

    /// <summary>True for the names this service keeps in the data folder.</summary>
    public static bool IsOwnFileName(string name) =>
        name.Equals(FileName, StringComparison.OrdinalIgnoreCase) || name.Equals(FileName + ".tmp", StringComparison.OrdinalIgnoreCase);

    /// <summary>The schedule kept in <paramref name="file"/>; none when it is missing, and none (with the reason reported) when it is damaged.</summary>
    public static NotificationSchedule Read(string file, Action<string> report)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return new NotificationSchedule();
            if (info.Length > NotificationSchedule.MaxBytes)
            {
                report($"{file}: {info.Length} bytes is too large for a reminder schedule; it is not read");
                return new NotificationSchedule();
            }
            if (NotificationSchedule.Parse(File.ReadAllBytes(file), out var problem) is { } read) return read;
            report($"{file}: not a reminder schedule ({problem}); it is not read");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"{file}: cannot be read ({e.Message})");
        }
        return new NotificationSchedule();
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        schedule.Channel = channel;
        Save();
    }

    public void Send(LocalNotification notification, string channelId)
    {
        schedule.Scheduled.Add(new ScheduledNotification(channelId, notification));
        Save();
    }

    public void CancelAllShown()
    {
        foreach (uint id in schedule.Shown) desktop.Close(id);
        schedule.Shown.Clear();
        Save();
    }

    public void CancelAllScheduled()
    {
        schedule.Scheduled.Clear();
        Save();
    }

    public void AfterFrame(GameLoop loop)
    {
        while (desktop.TryTakeShown(out uint id))
        {
            schedule.Shown.Add(id);
            changed = true;
        }
        var now = loop.Platform.Clock.Now;
        var due = schedule.Scheduled;
        for (int i = 0; i < due.Count; i++)
        {
            var entry = due[i];
            if (entry.Notification.FireTime > now) continue;
            desktop.Show(entry.Notification);
            changed = true;
            if (entry.Notification.RepeatHours is int hours and > 0)
                due[i] = entry with { Notification = entry.Notification with { FireTime = NextAfter(entry.Notification.FireTime, hours, now) } };
            else due.RemoveAt(i--);
        }
        if (changed) Save();
    }

    /// <summary>A repeating reminder missed several times while the game was away shows once, then keeps its beat.</summary>
    static DateTime NextAfter(DateTime fired, int hours, DateTime now)
    {
        var step = TimeSpan.FromHours(hours);
        long missed = (now - fired).Ticks / step.Ticks + 1;
        return fired + missed * step;
    }

    public void RunEnded(GameLoop loop)
    {
        if (changed) Save();
    }

    void Save()
    {
        changed = true;
        if (path == null) return;
        try
        {
            AtomicFile.Write(path, schedule.ToBytes());
            changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the reminder schedule cannot be written to {path} ({e.Message}); it is tried again at the next change");
        }
    }

    public void Dispose() => desktop.Dispose();
}
