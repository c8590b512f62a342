using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Game.Platform;

/// <summary>
/// The device services of one run of the game: store, log, network status, URL opener, local
/// clock, rewarded videos, reminders, downloads, data files, where the promotion documents come from, the best runs, the application and the clipboard. The host puts them on its loop (<see cref="GamePlatformOnLoop"/>);
/// components reach them through <c>Loop.Platform</c>. The defaults keep a bare run working
/// (memory store and files, no network, no videos, every download failing at once).
/// </summary>
public sealed class GamePlatform
{
    public IKeyValueStore Store { get; set; } = new InMemoryKeyValueStore();
    public IPlatformLog Log { get; set; } = new SilentLog();
    public INetworkStatus Network { get; set; } = new Offline();
    public IUrlOpener Urls { get; set; } = new NoUrlOpener();
    public ILocalClock Clock { get; set; } = SystemClock.Instance;
    public IRewardedVideoProvider RewardedVideo { get; set; } = new NoRewardedVideo();
    public ILocalNotifications Notifications { get; set; } = new NoLocalNotifications();
    public IDownloads Downloads { get; set; } = new NoDownloads();
    public IDataFiles Files { get; set; } = new InMemoryDataFiles();
    public RemoteSettings Remote { get; set; } = new();
    public IBestRunFiles BestRunFiles { get; set; } = new InMemoryBestRunFiles();

    BestRuns? bestRuns;
    /// <summary>The levels' best runs, read from <see cref="BestRunFiles"/> once each and kept.</summary>
    public BestRuns BestRuns => bestRuns ??= new BestRuns(this);
    public AppLifetime App { get; set; } = new();
    public IClipboard Clipboard { get; set; } = new NoClipboard();

    /// <summary>
    /// The platform most recently put on a loop (a bare default before that). Class-wide
    /// members such as the progress store's properties belong to no loop and reach the device
    /// through it; a game runs one loop, so it is that loop's platform.
    /// </summary>
    public static GamePlatform Current { get; set; } = new();

    sealed class SilentLog : IPlatformLog
    {
        public void Info(string message) { }
        public void Error(string message) { }
    }

    sealed class Offline : INetworkStatus
    {
        public bool IsInternetReachable => false;
    }

    sealed class NoUrlOpener : IUrlOpener
    {
        public void Open(string url) { }
    }

    sealed class NoClipboard : IClipboard
    {
        public void SetText(string text) { }
    }

    sealed class NoDownloads : IDownloads
    {
        public ITextDownload Text(string url) => Failed.Instance;
        public IPictureDownload Picture(string url) => Failed.Instance;

        sealed class Failed : ITextDownload, IPictureDownload
        {
            public static readonly Failed Instance = new();
            public bool IsDone => true;
            public string Error => "no downloads on this platform";
            public string Text => "";
            public Engine.UI.Sprite? Picture => null;
        }
    }
}
