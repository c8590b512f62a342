using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// The local date and time: a start moment plus the seconds that have run since. Headless
/// runs pass loop time here, so a run with a fixed start is the same every time.
/// </summary>
public sealed class DesktopClock(DateTime start, Func<double> elapsedSeconds) : ILocalClock
{
    public DateTime Now => DateTime.SpecifyKind(start.AddSeconds(elapsedSeconds()), DateTimeKind.Local);
}
