using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>Installs a run's device services into <see cref="GamePlatform"/> and puts the previous ones back at the end.</summary>
sealed class PlatformInstallation : IDisposable
{
    readonly record struct Services(IKeyValueStore Store, IPlatformLog Log, INetworkStatus Network, IUrlOpener Urls,
        ILocalClock Clock, IRewardedVideoProvider RewardedVideo);

    readonly Services previous;

    public PlatformInstallation(IKeyValueStore store, IPlatformLog log, INetworkStatus network, IUrlOpener urls, ILocalClock clock,
        IRewardedVideoProvider rewardedVideo)
    {
        previous = new Services(GamePlatform.Store, GamePlatform.Log, GamePlatform.Network, GamePlatform.Urls, GamePlatform.Clock,
            GamePlatform.RewardedVideo);
        Install(new Services(store, log, network, urls, clock, rewardedVideo));
    }

    public void Dispose() => Install(previous);

    static void Install(Services services) =>
        (GamePlatform.Store, GamePlatform.Log, GamePlatform.Network, GamePlatform.Urls, GamePlatform.Clock, GamePlatform.RewardedVideo) =
        (services.Store, services.Log, services.Network, services.Urls, services.Clock, services.RewardedVideo);
}
