using System.Globalization;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Desktop.Rewards;

/// <summary>The scheduled reminder series as <c>--list-notifications</c> prints it: one line each, fire time, repeat, title.</summary>
public static class NotificationList
{
    public static string TimeText(DateTime local) => RewardTime.Write(local);

    /// <summary>Prints the series kept in <paramref name="dataFolder"/>, earliest first.</summary>
    public static void Print(string dataFolder, TextWriter output, TextWriter error)
    {
        var schedule = DesktopNotifications.Read(Path.Combine(dataFolder, DesktopNotifications.FileName), error.WriteLine);
        foreach (var entry in schedule.Scheduled.OrderBy(s => s.Notification.FireTime))
        {
            var n = entry.Notification;
            string repeat = n.RepeatHours is int hours ? string.Create(CultureInfo.InvariantCulture, $"every {hours} h") : "once";
            output.WriteLine($"{TimeText(n.FireTime)}  {repeat,-11}  {n.Title}");
        }
    }
}
