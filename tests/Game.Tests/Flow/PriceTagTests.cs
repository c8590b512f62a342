/*
 * Puts a PriceTag next to an UpgradeManager in one scene and checks its shortfall text and price
 * colour as the shown bicycle and the coin balance change. Every step changes the state, runs one
 * frame and then reads the texts, so the tag has one frame to catch up.
 */
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class PriceTagTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose()
    {
        // The index is static and outlives this world, so it goes back to 0 for whichever test
        // runs next.
        UpgradeManager.carIndex = 0;
        world.Dispose();
    }

    [Fact]
    public void The_price_says_how_many_coins_are_missing_until_the_balance_covers_it()
    {
        var white = new Color(255, 255, 255);
        var red = new Color(255, 80, 80);
        PriceTag tag = null!;
        world.Store.SetInt("totalcoins", 1200);
        world.Start("MainMenu", scene =>
        {
            var page = scene.CreateObject("UpgradePage");
            var shop = page.AddComponent(new UpgradeManager { carCostAry = [0, 3000] });
            shop.carArray.AddRange([page.CreateChild("Bicycle_0"), page.CreateChild("Bicycle_1")]);
            var price = page.CreateChild("Price").AddComponent<Text>();
            price.Color = white;
            tag = page.AddComponent(new PriceTag
            {
                shop = shop, priceText = price, shortfallText = page.CreateChild("Shortfall").AddComponent<Text>(),
                shortfallFormat = "{0} more", shortColor = red,
            });
        });
        // Bicycle 0 costs 0, which 1200 coins cover.
        world.NextFrame();
        Assert.Equal(("", white), (tag.shortfallText!.Value, tag.priceText!.Color));

        tag.shop!.NextBtnClicked();
        // Bicycle 1 costs 3000, and 3000 - 1200 leaves 1800 missing.
        world.NextFrame();
        Assert.Equal(("1800 more", red), (tag.shortfallText.Value, tag.priceText.Color));

        world.Store.SetInt("totalcoins", 3000);
        // A balance equal to the price already covers it.
        world.NextFrame();
        Assert.Equal(("", white), (tag.shortfallText.Value, tag.priceText.Color));

        // A balance far below zero (edited or damaged progress) still falls short; the figure stops at the top of the range.
        world.Store.SetInt("totalcoins", int.MinValue);
        // 3000 - int.MinValue is 2147486648, more than an int holds, so the expected figure is
        // int.MaxValue.
        world.NextFrame();
        Assert.Equal(("2147483647 more", red), (tag.shortfallText.Value, tag.priceText.Color));
    }
}
