using System.Text.Json;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Game.Tests.Flow;

/// <summary>Coins paid or spent reach the disk at once, not when the store would next gather its writes.</summary>
public sealed class CoinSaveTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("sprocket-coins-").FullName;
    readonly FileKeyValueStore store;
    readonly GameWorld world;

    public CoinSaveTests()
    {
        // A store that would wait an hour for more writes: only a save asked for at once reaches the disk.
        store = new FileKeyValueStore(folder, _ => { }, settle: TimeSpan.FromHours(1));
        world = new GameWorld(store);
        world.Start("Scene", _ => { });
    }

    public void Dispose()
    {
        world.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string, Action<GameWorld>, int> Payments => new()
    {
        // The welcome bonus, the payout and the double score pay through it; a purchase pays with it.
        { "an addition", _ => GameConfigs.AddCoins(250), 1250 },
        { "a purchase's price", _ => GameConfigs.AddCoins(-400), 600 },
        {
            "a video's coins", w => w.Loop.Scenes.Active!.CreateObject("Reward")
                .AddComponent(new RewardedAds { placementName = "coins", videoRewardCoins = 75 }).VideoCompleteSuccessEvent("coins"),
            1075
        },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Coins_are_saved_at_once(string what, Action<GameWorld> pay, int balance)
    {
        store.SetInt("totalcoins", 1000);
        Assert.True(store.Flush());

        pay(world);

        var until = DateTime.UtcNow.AddSeconds(10);
        while (SavedCoins() != balance && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(SavedCoins() == balance, $"{what}: the disk holds {SavedCoins()}, the game {store.GetInt("totalcoins")}");
    }

    int SavedCoins()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, FileKeyValueStore.FileName)));
        return doc.RootElement.GetProperty("values").GetProperty("totalcoins").GetProperty("int").GetInt32();
    }
}
