namespace SprocketTrails.Game.Platform;

/// <summary>The device's local date and time.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}
