/*
 * Checks which local notifications the manager schedules at launch, using a recording service in
 * place of the platform's. Launching puts a configured manager into the make delegate and loads
 * the "Boot" scene, whose builder calls that delegate; the manager then talks to the service, and
 * the tests read back its calls. The clock stays at Launch, so fire times can be compared exactly.
 * Loading "Boot" twice creates two managers, which is how the single-instance rule is tested.
 */
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class LocalNotificationsManagerTests : IDisposable
{
    static readonly DateTime Launch = new(2025, 3, 1, 9, 30, 0, DateTimeKind.Local);

    readonly GameWorld world = new();
    readonly RecordingNotifications service = new();
    /// <summary>
    /// Called by the "Boot" builder at each load, so it must be replaced before LoadScene to have
    /// any effect.
    /// </summary>
    Func<LocalNotificationsManager> make = () => new LocalNotificationsManager();

    public LocalNotificationsManagerTests()
    {
        // Set before a scene is loaded, because the manager uses the service during its launch.
        world.Loop.Platform.Notifications = service;
        world.Clock.Now = Launch;
        world.Register("Boot", scene => scene.CreateObject("LocalNotificationsManager").AddComponent(make()));
        world.RegisterEmpty("MainMenu");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Titles and texts left out get three distinct entries, enough for a series of three without
    /// starting again.
    /// </summary>
    void Launching(int[] hours, string[]? titles = null, string[]? texts = null, bool repeat = true)
    {
        make = () => new LocalNotificationsManager
        {
            notificationDurations = hours,
            notificationTitles = titles ?? ["T1", "T2", "T3"],
            notificationTexts = texts ?? ["X1", "X2", "X3"],
            repeatedNotifications = repeat,
        };
        world.Loop.Scenes.LoadScene("Boot");
        world.NextFrame();
    }

    [Fact]
    public void A_launch_withdraws_everything_registers_the_channel_and_schedules_the_series()
    {
        Launching([24, 48, 72]);

        // The order matters as well as the calls: withdrawing comes before sending, so that the
        // new series is not cancelled along with the old one, and the channel is registered before
        // anything is sent to it.
        Assert.Equal(["cancel shown", "cancel scheduled", "channel", "send", "send", "send"], service.Calls);
        Assert.Equal(new NotificationChannel("notification_channel_id", "Get back to the game!", "Notification from Game", 3,
            false, false, false, false, null, 0), service.Channel);
        // After the first, an offset is the sum of its own duration and the one before: 24, 24 +
        // 48 = 72, 48 + 72 = 120. A running total would give 144 for the last.
        Assert.Equal([Launch.AddHours(24), Launch.AddHours(72), Launch.AddHours(120)], service.Sent.Select(n => n.FireTime));
        // The repeat interval is the notification's own duration, 48, and not its offset of 72.
        Assert.Equal([null, 48, null], service.Sent.Select(n => n.RepeatHours));
        Assert.Equal(["T1", "T2", "T3"], service.Sent.Select(n => n.Title));
        Assert.Equal(["X1", "X2", "X3"], service.Sent.Select(n => n.Text));
        Assert.All(service.Sent, n =>
        {
            Assert.Equal(("icon_0", "icon_1", "notification_channel_id"), (n.SmallIcon, n.LargeIcon, n.Group));
            Assert.Equal([0f, 1f, 0f, 1f], n.AccentColour!);
        });
        Assert.All(service.Channels, id => Assert.Equal("notification_channel_id", id));
    }

    /// <summary>
    /// With a single duration there is no second to last, so nothing repeats. In the second row the
    /// sums 24 + 24 coincide, so the last two fire at the same time. In the fourth the offsets are
    /// 12, 12 + 24, 24 + 36 and 36 + 48, and the third repeats after 36.
    /// </summary>
    [Theory]
    [InlineData(new[] { 24 }, true, new[] { 24 }, new[] { 0 })]
    [InlineData(new[] { 24, 24, 24 }, true, new[] { 24, 48, 48 }, new[] { 0, 24, 0 })]
    [InlineData(new[] { 24, 48, 72 }, false, new[] { 24, 72, 120 }, new[] { 0, 0, 0 })]
    [InlineData(new[] { 12, 24, 36, 48 }, true, new[] { 12, 36, 60, 84 }, new[] { 0, 0, 36, 0 })]
    public void Offsets_add_neighbouring_durations_and_only_the_second_to_last_repeats(int[] hours, bool repeat, int[] fireAfter, int[] repeats)
    {
        Launching(hours, repeat: repeat, titles: ["T"], texts: ["X"]);

        Assert.Equal(fireAfter.Select(h => Launch.AddHours(h)), service.Sent.Select(n => n.FireTime));
        // The attribute's int arrays can't hold null, so 0 stands for a notification that doesn't
        // repeat.
        Assert.Equal(repeats, service.Sent.Select(n => n.RepeatHours ?? 0));
    }

    [Fact]
    public void No_durations_leave_every_earlier_notification_in_place()
    {
        Launching([]);

        // Not even the two cancel calls are made, so an empty list doesn't clear what was
        // scheduled before.
        Assert.Empty(service.Calls);
    }

    [Fact]
    public void A_scene_loaded_again_brings_a_second_manager_that_removes_itself()
    {
        Launching([24, 48, 72]);
        var first = LocalNotificationsManager.InstanceOn(world.Loop);

        world.Loop.Scenes.LoadScene("Boot");
        world.NextFrame();

        // Still the three from the first launch: the second manager must go before it schedules
        // anything.
        Assert.Equal(3, service.Sent.Count);
        Assert.Single(world.Loop.Scenes.FindObjectsOfType<LocalNotificationsManager>());
        Assert.Same(first, LocalNotificationsManager.InstanceOn(world.Loop));
        world.Loop.Scenes.LoadScene("MainMenu");
        world.NextFrame();
        // The first manager outlives the change to a scene that doesn't create one.
        Assert.Same(first, LocalNotificationsManager.InstanceOn(world.Loop));
    }

    /// <summary>
    /// The draw leaves out the last index, so three titles give only "A" and "B". A list with one
    /// entry must still yield that entry. The 300 draws with a fixed seed make the result
    /// repeatable and let both titles turn up.
    /// </summary>
    [Fact]
    public void Random_titles_and_texts_never_draw_the_last_entry()
    {
        make = () => new LocalNotificationsManager
        {
            notificationDurations = [.. Enumerable.Repeat(1, 300)],
            notificationTitles = ["A", "B", "C"], randomTitles = true,
            notificationTexts = ["only"], randomText = true,
            random = new Random(7),
        };
        world.Loop.Scenes.LoadScene("Boot");
        world.NextFrame();

        Assert.Equal(["A", "B"], service.Sent.Select(n => n.Title).Distinct().Order());
        Assert.All(service.Sent, n => Assert.Equal("only", n.Text));
    }

    [Fact]
    public void Lists_shorter_than_the_series_start_again_and_an_empty_one_speaks_with_the_channel()
    {
        // The third notification wraps round to the first title. The empty list of texts falls
        // back to the channel's description.
        Launching([1, 1, 1], titles: ["A", "B"], texts: []);

        Assert.Equal(["A", "B", "A"], service.Sent.Select(n => n.Title));
        Assert.All(service.Sent, n => Assert.Equal("Notification from Game", n.Text));
    }

    [Fact]
    public void A_single_notification_on_request_carries_only_its_title_text_and_time()
    {
        // Launching without durations creates the manager but sends nothing, so the requested
        // notification is the only one recorded.
        Launching([]);
        LocalNotificationsManager.InstanceOn(world.Loop).ScheduleLocalNotification("Hi", "There", 5);

        // Compared as a whole, so an icon, group, colour or repeat interval set on the way would
        // fail the test.
        Assert.Equal(new LocalNotification("Hi", "There", Launch.AddHours(5)), service.Sent.Single());
        Assert.Equal("notification_channel_id", service.Channels.Single());
    }

    sealed class RecordingNotifications : ILocalNotifications
    {
        /// <summary>
        /// One list for all the methods, so that their order relative to each other can be checked.
        /// Sent and Channels grow together in Send, and the same index belongs to the same call.
        /// </summary>
        public List<string> Calls { get; } = new();
        public List<LocalNotification> Sent { get; } = new();
        public List<string> Channels { get; } = new();
        public NotificationChannel? Channel { get; private set; }

        public void RegisterChannel(NotificationChannel channel)
        {
            Calls.Add("channel");
            Channel = channel;
        }

        public void Send(LocalNotification notification, string channelId)
        {
            Calls.Add("send");
            Sent.Add(notification);
            Channels.Add(channelId);
        }

        public void CancelAllShown() => Calls.Add("cancel shown");
        public void CancelAllScheduled() => Calls.Add("cancel scheduled");
    }
}
