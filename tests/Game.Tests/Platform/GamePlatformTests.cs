/*
 * Checks how a GameLoop's Platform relates to the static GamePlatform.Current: giving a loop a
 * platform also makes it current, and a loop given none uses the current one. StaticVariables goes
 * through Current, so it serves as the probe. Current is shared by the whole process, so Dispose
 * puts a fresh platform there.
 */
using SprocketTrails.Engine;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Tests.Platform;

public sealed class GamePlatformTests : IDisposable
{
    public void Dispose() => GamePlatform.Current = new GamePlatform();

    [Fact]
    public void Each_loop_keeps_its_own_services_and_the_last_one_given_is_current()
    {
        var first = new GameLoop { Platform = new GamePlatform() };
        var second = new GameLoop { Platform = new GamePlatform() };

        // The coins go into the first loop's store after the second platform became current, so
        // both later reads must give 0.
        first.Platform.Store.SetInt(PrefKeys.TotalCoins, 5);

        Assert.NotSame(first.Platform, second.Platform);
        Assert.Equal(0, second.Platform.Store.GetInt(PrefKeys.TotalCoins, 0));
        // The progress store's class-wide properties read the platform put on a loop last.
        Assert.Same(second.Platform, GamePlatform.Current);
        Assert.Equal(0, StaticVariables.TotalCoins);
    }

    [Fact]
    public void A_loop_given_no_services_uses_the_current_ones()
    {
        var store = new InMemoryKeyValueStore();
        GamePlatform.Current = new GamePlatform { Store = store };

        var bare = new GameLoop();
        // Written through the static property and read back through the loop, which shows that
        // both reach the same store.
        StaticVariables.TotalCoins = 40;

        Assert.Same(store, bare.Platform.Store);
        Assert.Equal(40, bare.Platform.Store.GetInt(PrefKeys.TotalCoins, 0));
    }
}
