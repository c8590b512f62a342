namespace SprocketTrails.Game.Platform;

/// <summary>
/// The device's own local time: the one place the game reads the wall clock, which the build bans
/// everywhere else, so that every other moment comes from a clock a test or a headless run can fix.
/// </summary>
public sealed class SystemClock : ILocalClock
{
    public static readonly SystemClock Instance = new();

    SystemClock() { }

#pragma warning disable RS0030 // the one reader of the wall clock
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
