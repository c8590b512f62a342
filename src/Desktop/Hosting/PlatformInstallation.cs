using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>Installs a run's device services into <see cref="GamePlatform"/> and puts the previous ones back at the end.</summary>
sealed class PlatformInstallation : IDisposable
{
    readonly IKeyValueStore store;
    readonly IPlatformLog log;
    readonly INetworkStatus network;
    readonly IUrlOpener urls;
    readonly ILocalClock clock;
    readonly IRewardedVideoProvider rewardedVideo;

    public PlatformInstallation(IKeyValueStore store, IPlatformLog log, INetworkStatus network, IUrlOpener urls, ILocalClock clock,
        IRewardedVideoProvider rewardedVideo)
    {
        (this.store, this.log, this.network, this.urls, this.clock, this.rewardedVideo) =
            (GamePlatform.Store, GamePlatform.Log, GamePlatform.Network, GamePlatform.Urls, GamePlatform.Clock, GamePlatform.RewardedVideo);
        GamePlatform.Store = store;
        GamePlatform.Log = log;
        GamePlatform.Network = network;
        GamePlatform.Urls = urls;
        GamePlatform.Clock = clock;
        GamePlatform.RewardedVideo = rewardedVideo;
    }

    public void Dispose()
    {
        GamePlatform.Store = store;
        GamePlatform.Log = log;
        GamePlatform.Network = network;
        GamePlatform.Urls = urls;
        GamePlatform.Clock = clock;
        GamePlatform.RewardedVideo = rewardedVideo;
    }
}
