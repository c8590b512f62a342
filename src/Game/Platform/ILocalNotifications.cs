namespace SprocketTrails.Game.Platform;

/// <summary>
/// The device's reminder service: it keeps scheduled notifications and shows each when it
/// falls due, on a channel the game registered first.
/// </summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);
    void Send(LocalNotification notification, string channelId);
    /// <summary>Withdraws every notification of the game that is on screen.</summary>
    void CancelAllShown();
    /// <summary>Withdraws every notification of the game still waiting to fall due.</summary>
    void CancelAllScheduled();
}
