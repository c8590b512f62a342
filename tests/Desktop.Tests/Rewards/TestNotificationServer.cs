/*
 * Answers desktop notification calls on the bus at a given address, so that a test can see what
 * the game sent. Start connects, registers the handler and then claims the service name. After
 * that the connection hands each incoming call to HandleMethodAsync, which replies and puts what
 * it read into Shown or Closed. Both are blocking collections, so a test can wait on them for a
 * call that arrives on another thread.
 */
using System.Collections.Concurrent;
using SprocketTrails.Desktop.Platform;
using Tmds.DBus.Protocol;

namespace SprocketTrails.Desktop.Tests.Rewards;

/// <summary>
/// A desktop notification service in the test: it owns org.freedesktop.Notifications on a bus
/// and records every Notify and CloseNotification it is sent.
/// </summary>
sealed class TestNotificationServer : IPathMethodHandler, IDisposable
{
    readonly DBusConnection connection;
    /// <summary>
    /// Raised before it is used, so the first Notify is answered with 41 and the second with 42.
    /// </summary>
    uint nextId = 40;

    TestNotificationServer(DBusConnection connection) => this.connection = connection;

    public string Path => FreedesktopNotifications.ObjectPath;
    public bool HandlesChildPaths => false;

    public BlockingCollection<(uint Id, string App, string Title, string Body)> Shown { get; } = new();
    public BlockingCollection<uint> Closed { get; } = new();

    public static async Task<TestNotificationServer> Start(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new TestNotificationServer(connection);
        // Registered before the name is claimed, so a client that finds the name owned also finds
        // the object answering.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync(FreedesktopNotifications.ServiceName, RequestNameOptions.Default);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
                var reader = request.GetBodyReader();
                string app = reader.ReadString();
                // Arguments have to be read in wire order. The replaced id and the icon are read
                // just to get past them to the title; what follows the body stays unread.
                reader.ReadUInt32();
                reader.ReadString();
                string title = reader.ReadString();
                string body = reader.ReadString();
                uint id = Interlocked.Increment(ref nextId);
                using (var writer = context.CreateReplyWriter("u"))
                {
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                }
                // Recorded after the reply, so whoever takes the entry knows the answer has
                // already been handed over.
                Shown.Add((id, app, title, body));
                break;
            case "CloseNotification":
                uint closed = request.GetBodyReader().ReadUInt32();
                using (var writer = context.CreateReplyWriter(null))
                    context.Reply(writer.CreateMessage());
                Closed.Add(closed);
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    public void Dispose() => connection.Dispose();
}
