namespace SprocketTrails.Game.Platform;

/// <summary>One reminder: shown at <see cref="FireTime"/> (local), then again every <see cref="RepeatHours"/> when set.</summary>
public sealed record LocalNotification(
    string Title, string Text, DateTime FireTime, int? RepeatHours = null,
    string SmallIcon = "", string LargeIcon = "", float[]? AccentColour = null, string Group = "");
