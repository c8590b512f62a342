/*
 * Checks the addresses GameConfigs builds when the platform's remote settings name a studio base.
 * Hub puts the base in place, starts a Boot scene with the boot sequence off and returns the
 * component, whose MenuAdUrl is filled by then. The tests read that address, ask for it again, or
 * open the policy pages and look at what the world recorded.
 */
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Remote;

/// <summary>Where the category document and the policy pages come from when the game was started with a studio base.</summary>
public sealed class CategoryDocumentAddressTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    GameConfigs Hub(string? studioBase = null, GameConfigs.GameCategory category = GameConfigs.GameCategory.Racing)
    {
        // Has to be set before the scene starts, because the address is worked out during the
        // start.
        world.Loop.Platform.Remote = new RemoteSettings { StudioBase = studioBase };
        GameConfigs configs = null!;
        world.Start("Boot", scene =>
        {
            configs = scene.CreateObject("GameConfigs").AddComponent<GameConfigs>();
            configs.runsBootSequence = false;
            configs.gameCategory = category;
        });
        return configs;
    }

    /// <summary>
    /// The rows cover a base with a path and closing slash, and bases without one: the path is kept
    /// and exactly one slash joins it to the document's folder.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8650/studio/", GameConfigs.GameCategory.Racing, "http://127.0.0.1:8650/studio/commonmenuadxml/racing.xml")]
    [InlineData("http://127.0.0.1:8650", GameConfigs.GameCategory.TrainGame, "http://127.0.0.1:8650/commonmenuadxml/train.xml")]
    [InlineData("https://studio.example", GameConfigs.GameCategory.MatchThreeGames, "https://studio.example/commonmenuadxml/matchthree.xml")]
    public void A_studio_base_stands_for_the_studios_host(string studioBase, GameConfigs.GameCategory category, string expected) =>
        Assert.Equal(expected, Hub(studioBase, category).MenuAdUrl);

    [Fact]
    public void An_unknown_category_leaves_the_address_as_it_was_under_a_studio_base_too()
    {
        var configs = Hub("http://127.0.0.1:8650");
        // 10 is treated as no known category, so the call must leave the marker text alone rather
        // than clear it or build a broken address.
        configs.gameCategory = (GameConfigs.GameCategory)10;
        configs.MenuAdUrl = "kept";

        configs.GetCommonMenuAdUrlLink();

        Assert.Equal("kept", configs.MenuAdUrl);
    }

    [Fact]
    public void The_policy_pages_come_from_the_studio_base_too()
    {
        var configs = Hub("http://127.0.0.1:8650");

        configs.PrivacyPolicy();
        configs.EULA();

        Assert.Equal(["http://127.0.0.1:8650/privacypolicy.txt", "http://127.0.0.1:8650/useagreement.txt"], world.Urls.Opened);
    }
}
