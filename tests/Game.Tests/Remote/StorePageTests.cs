/*
 * Opens the store page with good and bad hosts and checks both the address opened and the log.
 */
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Remote;

/// <summary>The game's page in the app store, from the store host set beside the studio hosts.</summary>
public sealed class StorePageTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A null expectation means the host is refused. A name with or without a port passes; one
    /// carrying a path and query, a user part or nothing at all doesn't.
    /// </summary>
    [Theory]
    [InlineData("play.google.com", "https://play.google.com/store/apps/details?id=com.brindlegames.sprockettrails")]
    [InlineData("127.0.0.1:8650", "https://127.0.0.1:8650/store/apps/details?id=com.brindlegames.sprockettrails")]
    [InlineData("store.example/evil?x=", null)]
    [InlineData("user@store.example", null)]
    [InlineData("", null)]
    public void The_store_page_opens_on_a_plain_host_and_a_bad_host_opens_nothing_and_says_so(string host, string? expected)
    {
        GameConfigs configs = null!;
        world.Start("Boot", scene =>
        {
            configs = scene.CreateObject("GameConfigs").AddComponent(new GameConfigs { runsBootSequence = false, storeHost = host });
        });

        configs.OpenStorePage();

        Assert.Equal(expected == null ? [] : [expected], world.Urls.Opened);
        // The log must mention the store host exactly when nothing was opened, so a refusal is
        // never silent and a success never complains.
        Assert.Equal(expected == null, world.Log.Lines.Any(line => line.Contains("store host", StringComparison.Ordinal)));
    }
}
