using System.Collections.Concurrent;
using SprocketTrails.Game.Platform;
using Tmds.DBus.Protocol;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// Shows notifications through the desktop's notification service: the freedesktop
/// notifications interface on the session bus. Every call leaves the game thread at once; the
/// bus is reached in the background. Where there is no bus or no service, each notification
/// is written to the log instead, in one line, and the game goes on.
/// </summary>
public sealed class FreedesktopNotifications : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ApplicationName = "Sprocket Trails";
    /// <summary>The service's "normal" urgency.</summary>
    const byte NormalUrgency = 1;

    readonly string? busAddress;
    readonly DesktopLog log;
    readonly Lazy<Task<DBusConnection>>? connection;
    readonly ConcurrentQueue<uint> shown = new();
    int failuresReported;

    /// <param name="busAddress">The session bus's address (DBUS_SESSION_BUS_ADDRESS); null or empty: there is none.</param>
    /// <param name="log">Receives what was shown, and what could not be.</param>
    public FreedesktopNotifications(string? busAddress, DesktopLog log)
    {
        this.busAddress = string.IsNullOrWhiteSpace(busAddress) ? null : busAddress;
        this.log = log;
        if (this.busAddress != null) connection = new(() => Connect(this.busAddress));
    }

    /// <summary>The service's numbers of the notifications it has put on screen since the last call.</summary>
    public bool TryTakeShown(out uint id) => shown.TryDequeue(out id);

    /// <summary>Puts a notification on screen; the log tells how it went.</summary>
    public void Show(LocalNotification notification)
    {
        if (connection == null)
        {
            Unavailable(notification, "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
            return;
        }
        _ = ShowAsync(notification);
    }

    /// <summary>Takes a notification that an earlier run put on screen off it again.</summary>
    public void Close(uint id)
    {
        if (connection != null) _ = CloseAsync(id);
    }

    // A background task: whatever the bus or the service does wrong ends here, in the log.
    async Task ShowAsync(LocalNotification notification)
    {
        try
        {
            var bus = await connection!.Value.ConfigureAwait(false);
            uint id = await bus.CallMethodAsync(NotifyMessage(bus, notification), static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
            shown.Enqueue(id);
            log.Info($"reminder shown on the desktop (#{id}): {notification.Title}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Unavailable(notification, $"the desktop's notification service cannot be reached on the session bus ({e.Message})");
        }
    }

    async Task CloseAsync(uint id)
    {
        try
        {
            var bus = await connection!.Value.ConfigureAwait(false);
            await bus.CallMethodAsync(CloseMessage(bus, id)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Gone already (closed by the player, or the desktop restarted): nothing to withdraw.
        }
    }

    static MessageBuffer CloseMessage(DBusConnection bus, uint id)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "CloseNotification", "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    static MessageBuffer NotifyMessage(DBusConnection bus, LocalNotification notification)
    {
        using var writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i");
        writer.WriteString(ApplicationName);
        writer.WriteUInt32(0);
        writer.WriteString(notification.LargeIcon);
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Text);
        writer.WriteArray(Array.Empty<string>());
        var hints = new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(NormalUrgency),
            ["desktop-entry"] = VariantValue.String("sprocket-trails"),
        };
        if (notification.Group.Length > 0) hints["x-sprocket-trails-group"] = VariantValue.String(notification.Group);
        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    static async Task<DBusConnection> Connect(string address)
    {
        var bus = new DBusConnection(address);
        try
        {
            await bus.ConnectAsync().ConfigureAwait(false);
            return bus;
        }
        catch
        {
            bus.Dispose();
            throw;
        }
    }

    /// <summary>One line per notification; the reason is told with the first only.</summary>
    void Unavailable(LocalNotification notification, string reason)
    {
        if (Interlocked.Increment(ref failuresReported) == 1)
            log.Warning($"reminder '{notification.Title}': {notification.Text} (not shown on the desktop: {reason}; reminders are written here instead)");
        else log.Info($"reminder '{notification.Title}': {notification.Text}");
    }

    public void Dispose()
    {
        if (connection is { IsValueCreated: true } made && made.Value.IsCompletedSuccessfully) made.Value.Result.Dispose();
    }
}
