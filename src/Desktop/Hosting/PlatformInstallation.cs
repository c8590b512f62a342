using SprocketTrails.Engine;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Puts a run's device services on its loop and, at the end, makes the platform that was
/// current before the run current again, so nothing of a finished run is reached afterwards.
/// </summary>
sealed class PlatformInstallation : IDisposable
{
    readonly GamePlatform previous = GamePlatform.Current;

    public PlatformInstallation(GameLoop loop, GamePlatform platform) => loop.Platform = platform;

    public void Dispose() => GamePlatform.Current = previous;
}
