/*
 * Drives DesktopNotifications through its life: send, wait for the fire time, show, save, and
 * withdraw at the next launch. Time moves only when a test sets the fixed clock, and due reminders
 * go out only when AfterFrame is called. Replies from the bus and log lines arrive on their own
 * time, so the tests poll for them up to a limit. A launch is modelled by disposing one service
 * and making another on the same temporary folder.
 */
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Rewards;
using SprocketTrails.Engine;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Tests.Rewards;

/// <summary>The reminder service: its file in the data folder, and notifications arriving on a real session bus.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    static readonly DateTime Launch = new(2025, 3, 1, 9, 30, 0, DateTimeKind.Local);
    /// <summary>
    /// An upper limit for answers from another process; waits end as soon as the answer arrives, so
    /// it is spent in full only on failure.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    /// <summary>The numbers the test service gives its first two notifications.</summary>
    static readonly uint[] ShownNumbers = [41u, 42u];

    readonly TempFolder temp = new();
    readonly StringWriter console = new();
    readonly DesktopLog log;
    readonly GameLoop loop = new();
    readonly FixedClock clock = new();

    public DesktopNotificationsTests()
    {
        log = new DesktopLog(null, console);
        // AfterFrame is given this loop, whose platform carries the test's clock.
        loop.Services.Set(new GamePlatform { Clock = clock });
    }

    public void Dispose()
    {
        log.Dispose();
        GamePlatform.Current = new GamePlatform();
        temp.Dispose();
    }

    /// <summary>
    /// A null address stands for a session without a bus. Each service made here shares the folder
    /// and log, which is how a relaunch finds the earlier schedule.
    /// </summary>
    DesktopNotifications Service(string? busAddress) => new(temp.Path, log, new FreedesktopNotifications(busAddress, log));

    static LocalNotification Reminder(string title, DateTime at, int? repeat = null) =>
        new(title, title + " text", at, repeat, "icon_0", "icon_1", [0f, 1f, 0f, 1f], "notification_channel_id");

    [Fact]
    public async Task A_due_notification_arrives_on_the_session_bus_with_its_title_and_text_and_the_next_launch_withdraws_it()
    {
        // Disposal runs in reverse, so the services and the test server are gone before the bus
        // they talk to is ended.
        using var bus = PrivateSessionBus.Start();
        using var server = await TestNotificationServer.Start(bus.Address);
        clock.Now = Launch;
        using (var service = Service(bus.Address))
        {
            service.Send(Reminder("Come back", Launch.AddHours(24)), "notification_channel_id");
            service.Send(Reminder("Later", Launch.AddHours(72), repeat: 48), "notification_channel_id");
            service.AfterFrame(loop);
            // Nothing is due yet, so a frame at launch time must not show anything.
            Assert.Empty(server.Shown);

            clock.Now = Launch.AddHours(24);
            service.AfterFrame(loop);
            Assert.True(server.Shown.TryTake(out var shown, Patience), "no notification reached the service");
            Assert.Equal(("Sprocket Trails", "Come back", "Come back text"), (shown.App, shown.Title, shown.Body));

            // The service's number for it is kept, so that the next launch can take it off the screen.
            SpinWait.SpinUntil(() =>
            {
                // The number comes back after the notification is shown, so frames keep running
                // until the file contains it.
                service.AfterFrame(loop);
                return DesktopNotifications.Read(temp.File(DesktopNotifications.FileName), _ => { }).Shown.Contains(shown.Id);
            }, Patience);
            // A one-time reminder leaves the schedule once shown; the repeating one stays.
            Assert.Equal(["Later"], service.Scheduled.Select(s => s.Notification.Title));

            // Missed twice over while the game was closed: shown once, then it keeps its 48-hour beat.
            clock.Now = Launch.AddHours(72 + 100);
            service.AfterFrame(loop);
            Assert.True(server.Shown.TryTake(out var repeated, Patience));
            Assert.Equal("Later", repeated.Title);
            // At hour 172 the times 72, 120 and 168 have passed, so the next is 72 + 3 × 48 = 216,
            // not 172 + 48.
            Assert.Equal(Launch.AddHours(72 + 144), service.Scheduled.Single().Notification.FireTime);
        }

        using var relaunch = Service(bus.Address);
        relaunch.CancelAllShown();
        relaunch.CancelAllScheduled();
        Assert.True(server.Closed.TryTake(out uint closed, Patience), "nothing was withdrawn");
        // Both notifications are withdrawn in no promised order, so the first number to arrive may
        // be either.
        Assert.Contains(closed, ShownNumbers);
        Assert.Empty(DesktopNotifications.Read(temp.File(DesktopNotifications.FileName), _ => { }).Scheduled);
    }

    [Theory]
    [InlineData(null, "no session bus")]
    [InlineData("unix:path=/nonexistent/sprocket-trails-bus", "cannot be reached")]
    public void Without_a_bus_each_due_notification_is_one_log_line_and_the_game_goes_on(string? address, string reason) =>
        EachDueNotificationIsLogged(address, reason);

    [Fact]
    public void On_a_bus_where_no_notification_service_runs_each_due_notification_is_logged_too()
    {
        using var bus = PrivateSessionBus.Start();
        EachDueNotificationIsLogged(bus.Address, "ServiceUnknown");
    }

    void EachDueNotificationIsLogged(string? address, string reason)
    {
        // Both reminders fire at exactly the current time, which already counts as due.
        clock.Now = Launch;
        using var service = Service(address);
        service.Send(Reminder("First", Launch), "notification_channel_id");
        service.Send(Reminder("Second", Launch), "notification_channel_id");

        service.AfterFrame(loop);
        // Failures may be reported after AfterFrame returns, so the count is awaited before the
        // lines are read.
        Assert.True(SpinWait.SpinUntil(() => Lines().Length >= 2, Patience));

        // One line each; the reason is given once (on a bus, the two answers may come back in either order).
        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Single(lines, l => l.Contains("reminder 'First': First text"));
        Assert.Single(lines, l => l.Contains("reminder 'Second': Second text"));
        Assert.Single(lines, l => l.Contains(reason));
        Assert.Empty(service.Scheduled);
        // One more frame after the failures must run without throwing.
        service.AfterFrame(loop);
    }

    string[] Lines()
    {
        lock (console) return console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void The_schedule_file_keeps_the_channel_and_every_field_and_is_never_left_half_written()
    {
        clock.Now = Launch;
        var channel = new NotificationChannel("notification_channel_id", "Get back to the game!", "Notification from Game", 3,
            false, false, false, false, null, 0);
        using (var service = Service(null))
        {
            service.RegisterChannel(channel);
            service.Send(Reminder("Kept", Launch.AddHours(24), repeat: 48), "notification_channel_id");
        }

        // Any complaint from the reader fails the test, so a file that is only partly understood
        // cannot pass.
        var read = DesktopNotifications.Read(temp.File(DesktopNotifications.FileName), message => Assert.Fail(message));
        Assert.Equal(channel, read.Channel);
        var kept = read.Scheduled.Single();
        Assert.Equal("notification_channel_id", kept.ChannelId);
        Assert.Equal(("Kept", "Kept text", Launch.AddHours(24), 48, "icon_0", "icon_1", "notification_channel_id"),
            (kept.Notification.Title, kept.Notification.Text, kept.Notification.FireTime, kept.Notification.RepeatHours,
             kept.Notification.SmallIcon, kept.Notification.LargeIcon, kept.Notification.Group));
        // Arrays inside a tuple would compare by reference, so the colour is compared separately,
        // element by element.
        Assert.Equal([0f, 1f, 0f, 1f], kept.Notification.AccentColour!);
        // The schedule must be the only file in the folder, so a leftover temporary file would
        // fail here.
        Assert.Equal([DesktopNotifications.FileName], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    sealed class FixedClock : ILocalClock
    {
        public DateTime Now { get; set; }
    }
}
