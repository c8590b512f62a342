using SprocketTrails.Engine.Storage;

namespace SprocketTrails.Game.Platform;

/// <summary>
/// The device services the game's components reach. The desktop program installs the real
/// ones at start; tests install fakes. Defaults keep a bare run working (memory store, no network, no videos).
/// </summary>
public static class GamePlatform
{
    public static IKeyValueStore Store { get; set; } = new InMemoryKeyValueStore();
    public static IPlatformLog Log { get; set; } = new SilentLog();
    public static INetworkStatus Network { get; set; } = new Offline();
    public static IUrlOpener Urls { get; set; } = new NoUrlOpener();
    public static ILocalClock Clock { get; set; } = new SystemClock();
    public static IRewardedVideoProvider RewardedVideo { get; set; } = new NoRewardedVideo();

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

    sealed class SystemClock : ILocalClock
    {
        public DateTime Now => DateTime.Now;
    }
}
