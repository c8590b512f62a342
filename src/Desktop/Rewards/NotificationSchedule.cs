using System.Text.Json;
using System.Text.Json.Serialization;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Rewards;

/// <summary>
/// What the reminder service keeps in the data folder between runs: the channel, every
/// notification still to fall due (with the channel it was sent on) and the desktop's numbers
/// of the ones on screen, so the next launch can withdraw them.
/// </summary>
public sealed record NotificationSchedule
{
    public const int CurrentFormat = 1;
    /// <summary>Far above any series the game schedules; a bigger file is not read into memory.</summary>
    public const long MaxBytes = 1024 * 1024;

    public int Format { get; init; } = CurrentFormat;
    public NotificationChannel? Channel { get; set; }
    public List<ScheduledNotification> Scheduled { get; init; } = new();
    public List<uint> Shown { get; init; } = new();

    public byte[] ToBytes() => JsonSerializer.SerializeToUtf8Bytes(this, NotificationScheduleJson.Default.NotificationSchedule);

    /// <summary>Reads a schedule; a file that is not one gives null and says why.</summary>
    public static NotificationSchedule? Parse(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        try
        {
            var schedule = JsonSerializer.Deserialize(bytes, NotificationScheduleJson.Default.NotificationSchedule);
            if (schedule == null) problem = "the document is empty (null)";
            else if (schedule.Format != CurrentFormat) problem = $"format {schedule.Format}; this build reads format {CurrentFormat}";
            else return schedule;
        }
        catch (JsonException e) { problem = e.Message; }
        return null;
    }
}

/// <summary>A notification waiting to fall due, on the channel it was sent on.</summary>
public sealed record ScheduledNotification(string ChannelId, LocalNotification Notification);

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(NotificationSchedule))]
sealed partial class NotificationScheduleJson : JsonSerializerContext;
