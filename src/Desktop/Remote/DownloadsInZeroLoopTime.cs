using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Remote;

/// <summary>
/// Headless runs go far faster than real time, so a download would finish at a different loop
/// time in every run. After each headless frame this waits for the downloads running to end
/// (each ends within its timeout): a download then takes no loop time, and runs repeat exactly.
/// </summary>
public sealed class DownloadsInZeroLoopTime : IFrameObserver
{
    public void AfterFrame(GameLoop loop)
    {
        if (loop.Platform.Downloads is HttpDownloads downloads) downloads.WaitUntilIdle(downloads.Timeout + TimeSpan.FromSeconds(1));
    }

    public void RunEnded(GameLoop loop) { }
}
