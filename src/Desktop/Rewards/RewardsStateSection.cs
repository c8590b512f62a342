using System.Text.Json.Serialization;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Desktop.Rewards;

/// <summary>
/// The "rewards" member of the state JSON: the calendar's day and whether it was collected,
/// whether its page is on screen, the chest's phase and text (while the menu holds it) and the
/// scheduled reminder series.
/// </summary>
public sealed class RewardsStateSection(DesktopNotifications notifications) : IStateSection
{
    public string Name => "rewards";

    public object? Describe(GameLoop loop)
    {
        var chest = LimitedTimeOfferTimer.instance;
        bool chestHere = Component.IsAlive(chest) && chest!.Loop == loop;
        var calendar = loop.Scenes.FindObjectOfType<DailyBonusController>();
        return new RewardsState(
            DailyBonusController.DBDay,
            DailyBonusController.DBWeek,
            DailyBonusController.DBDay != 0 && DailyBonusController.UncollectedDay == 0,
            calendar?.PageShown ?? false,
            chestHere ? LimitedTimeOfferTimer.LimitedTimeCountDown : null,
            chestHere ? chest!.IsOfferPhase : null,
            chestHere && chest!.TimerShown ? chest.TimerText : null,
            notifications.Scheduled.Select(s => new ScheduledState(s.Notification.Title, s.Notification.Text,
                NotificationList.TimeText(s.Notification.FireTime), s.Notification.RepeatHours)).ToList());
    }
}

/// <summary>Serialised as {"day", "week", "collected", "pageShown", "phase", "offer", "text", "notifications"}.</summary>
public sealed record RewardsState(
    [property: JsonPropertyName("day")] int Day,
    [property: JsonPropertyName("week")] int Week,
    [property: JsonPropertyName("collected")] bool Collected,
    [property: JsonPropertyName("pageShown")] bool PageShown,
    [property: JsonPropertyName("phase")] int? Phase,
    [property: JsonPropertyName("offer")] bool? Offer,
    [property: JsonPropertyName("text")] string? Text,
    [property: JsonPropertyName("notifications")] IReadOnlyList<ScheduledState> Notifications);

/// <summary>One scheduled reminder: {"title", "text", "fireTime", "repeatHours"}.</summary>
public sealed record ScheduledState(
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("fireTime")] string FireTime,
    [property: JsonPropertyName("repeatHours")] int? RepeatHours);
