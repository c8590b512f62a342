namespace SprocketTrails.Game.Platform;

/// <summary>A channel as the service shows it in its settings; importance on the scale None 0, Low 2, Default 3, High 4.</summary>
public sealed record NotificationChannel(
    string Id, string Name, string Description, int Importance,
    bool CanBypassDoNotDisturb, bool CanShowBadge, bool EnableLights, bool EnableVibration,
    IReadOnlyList<long>? VibrationPattern, int LockScreenVisibility);
