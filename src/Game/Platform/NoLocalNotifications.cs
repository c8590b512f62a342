namespace SprocketTrails.Game.Platform;

/// <summary>No reminder service: everything handed to it is dropped.</summary>
public sealed class NoLocalNotifications : ILocalNotifications
{
    public void RegisterChannel(NotificationChannel channel) { }
    public void Send(LocalNotification notification, string channelId) { }
    public void CancelAllShown() { }
    public void CancelAllScheduled() { }
}
