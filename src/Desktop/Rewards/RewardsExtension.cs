using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.Rewards;

/// <summary>Gives every run its reminder service (kept in the data folder, shown on the session bus) and the "rewards" state.</summary>
public sealed class RewardsExtension : IHostExtension
{
    public void Attach(HostSession session)
    {
        var desktop = new FreedesktopNotifications(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"), session.Log);
        var notifications = new DesktopNotifications(session.DataFolder, session.Log, desktop);
        session.Notifications = notifications;
        session.Observers.Add(notifications);
        session.StateSections.Add(new RewardsStateSection(notifications));
    }
}
