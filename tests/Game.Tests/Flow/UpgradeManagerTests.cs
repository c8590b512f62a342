/*
 * Drives the bicycle shop page through its button handlers and checks the shown model, the
 * buttons, the detail bars and the saved progress. Open builds the page and activates it; tests
 * then call the click methods and read the results, mostly without running a frame. The shown
 * bicycle is held in the static UpgradeManager.carIndex, which is reset before and after each
 * test, while coins, ownership and the last ridden bicycle live in the world's store.
 */
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class UpgradeManagerTests : IDisposable
{
    /// <summary>
    /// Indexed by bicycle. Bicycles 0 and 3 both cost nothing, yet 3 is not owned until it is
    /// bought, so a zero price and ownership are separate things here.
    /// </summary>
    static readonly int[] Prices = [0, 2000, 3000, 0];

    readonly GameWorld world = new();
    UpgradeManager shop = null!;
    GameObject page = null!;

    /// <summary>
    /// Loading is registered because it is the scene that the page built in Open goes to after
    /// Select.
    /// </summary>
    public UpgradeManagerTests()
    {
        UpgradeManager.carIndex = 0;
        world.RegisterEmpty("Loading");
    }

    public void Dispose()
    {
        UpgradeManager.carIndex = 0;
        world.Dispose();
    }

    /// <summary>A bicycle page of four bicycles, built hidden, then opened as level selection opens it.</summary>
    void Open()
    {
        world.Start("MainMenu", scene =>
        {
            page = scene.CreateObject("UpgradePage");
            // Hidden before the shop component is added, so that the page is entered by the
            // SetActive(true) at the end, once carArray holds its models. The stage starts hidden
            // too, which lets a test see that entering the page shows it.
            page.SetActive(false);
            var stage = scene.CreateObject("Stage");
            stage.SetActive(false);
            shop = page.AddComponent(new UpgradeManager
            {
                AllCarsParentObj = stage,
                carCostAry = [.. Prices],
                speedVal = [0.1f, 0.2f, 0.3f, 0.4f],
                accelerationVal = [0.5f, 0.6f, 0.7f, 0.8f],
                handlingVal = [0.9f, 0.8f, 0.7f, 0.6f],
                speedDetailImg = Bar(page, "Speed"),
                accelerationDetailImg = Bar(page, "Acceleration"),
                handlingDetailImg = Bar(page, "Handling"),
                carCostText = page.CreateChild("Price").AddComponent<Text>(),
                nextBtn = page.CreateChild("Next"),
                prevBtn = page.CreateChild("Prev"),
                selectBtn = page.CreateChild("Select"),
                buyBtn = page.CreateChild("Buy"),
                sceneToLoad = "Loading",
            });
            // One model per price, so that an index means the same bicycle in carArray, the prices
            // and the three value arrays.
            for (int i = 0; i < Prices.Length; i++) shop.carArray.Add(stage.CreateChild("Bicycle_" + i));
        });
        page.SetActive(true);
    }

    static Image Bar(GameObject page, string name) => page.CreateChild(name).AddComponent<Image>();

    /// <summary>
    /// Gives the lowest index whose model is active, or -1 when none is.
    /// </summary>
    int ShownModel() => shop.carArray.FindIndex(m => m.ActiveSelf);

    (bool Prev, bool Next, bool Select, bool Buy) Buttons() =>
        (shop.prevBtn!.ActiveSelf, shop.nextBtn!.ActiveSelf, shop.selectBtn!.ActiveSelf, shop.buyBtn!.ActiveSelf);

    [Fact]
    public void Entering_shows_the_first_bicycle_with_select_and_next_shows_the_second_with_its_price_and_buy()
    {
        Open();
        Assert.True(shop.AllCarsParentObj!.ActiveSelf);
        Assert.Equal(0, ShownModel());
        // No ownership has been saved, and bicycle 0 still offers Select: it counts as owned from
        // the start.
        Assert.Equal((false, true, true, false), Buttons());
        Assert.Equal(0.1f, shop.speedDetailImg!.FillAmount);

        shop.NextBtnClicked();

        Assert.Equal(1, UpgradeManager.carIndex);
        Assert.Equal(1, ShownModel());
        Assert.Equal("2000", shop.carCostText!.Value);
        Assert.Equal((true, true, false, true), Buttons());
        // All three bars take the value at index 1 of their own array.
        Assert.Equal((0.2f, 0.6f, 0.8f), (shop.speedDetailImg.FillAmount, shop.accelerationDetailImg!.FillAmount, shop.handlingDetailImg!.FillAmount));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_entering_again_starts_over()
    {
        Open();
        shop.PrevBtnClicked();
        Assert.Equal(0, UpgradeManager.carIndex);
        // Three clicks reach bicycle 3 and the other two must change nothing.
        for (int i = 0; i < 5; i++) shop.NextBtnClicked();
        Assert.Equal(3, UpgradeManager.carIndex);
        Assert.Equal(3, ShownModel());
        // Bicycle 3 is free but not owned, so it offers Buy and not Select.
        Assert.Equal((true, false, false, true), Buttons());

        shop.BackBtnClicked();
        Assert.False(shop.AllCarsParentObj!.ActiveSelf);
        page.SetActive(false);
        page.SetActive(true);

        // No ride was started, so there is no saved bicycle to return to and the page opens on 0,
        // not on the 3 it was left at.
        Assert.Equal(0, UpgradeManager.carIndex);
        Assert.Equal(0, ShownModel());
        Assert.Equal((false, true, true, false), Buttons());
    }

    /// <summary>
    /// Bicycle 1 costs 2000: 2500 leaves 500, exactly 2000 leaves 0, and 1999 is one coin short, so
    /// balance and ownership stay as they were. The last value is the ownership list, one character
    /// per bicycle counted from 0, with 1 for owned.
    /// </summary>
    [Theory]
    [InlineData(2500, 500, "11000000")]
    [InlineData(2000, 0, "11000000")]
    [InlineData(1999, 1999, "10000000")]
    public void Buying_takes_the_price_when_the_balance_covers_it(int balance, int left, string vehicle)
    {
        world.Store.SetInt("totalcoins", balance);
        Open();
        shop.NextBtnClicked();

        // The argument is 0 while bicycle 1 is on show, and bicycle 1 is the one expected to be
        // sold: the purchase goes by the shown bicycle.
        shop.BuyBtnClick(0);

        Assert.Equal(left, world.Store.GetInt("totalcoins"));
        Assert.Equal(vehicle, StaticVariables.VehiclesUnlocked);
        bool bought = vehicle[1] == '1';
        // A purchase swaps Buy for Select at once; a refused one leaves Buy in place.
        Assert.Equal((true, true, bought, !bought), Buttons());
    }

    [Fact]
    public void A_free_bicycle_is_bought_without_coins_and_other_owned_bicycles_are_kept()
    {
        // Bicycles 0 and 2 are owned, so Select is expected on 2, and buying 3 may change the
        // fourth character alone.
        world.Store.SetString("vehicle", "10100000");
        Open();
        shop.NextBtnClicked();
        shop.NextBtnClicked();
        Assert.Equal((true, true, true, false), Buttons());
        shop.NextBtnClicked();

        shop.BuyBtnClick(3);

        Assert.Equal("10110000", world.Store.GetString("vehicle"));
        Assert.Equal(0, world.Store.GetInt("totalcoins"));
    }

    [Fact]
    public void A_saved_list_too_short_for_the_bicycle_keeps_the_coins()
    {
        world.Store.SetInt("totalcoins", 5000);
        // The list has no character for bicycle 1, so the purchase could not be recorded, and the
        // price must not be taken either.
        world.Store.SetString("vehicle", "1");
        Open();
        shop.NextBtnClicked();

        shop.BuyBtnClick(1);

        Assert.Equal(5000, world.Store.GetInt("totalcoins"));
        Assert.Equal("1", world.Store.GetString("vehicle"));
        Assert.True(shop.buyBtn!.ActiveSelf);
    }

    [Fact]
    public void Select_rides_the_shown_bicycle_through_the_loading_page_after_the_button_delay()
    {
        world.Store.SetString("vehicle", "11000000");
        // Starts as another scene name, so that finding InGame at the end shows that Select wrote
        // it.
        world.Store.SetString("scenetoload", "MainMenu");
        Open();
        shop.NextBtnClicked();

        shop.SelectBtnClicked();
        // The page is still there after 0.3 s and gone after 0.4 s, so the delay ends between the
        // two.
        world.Run(0.3);
        Assert.Equal("MainMenu", world.ActiveScene);
        world.Run(0.1);

        Assert.Equal("Loading", world.ActiveScene);
        Assert.Equal("InGame", world.Store.GetString("scenetoload"));
        Assert.Equal(1, UpgradeManager.carIndex);
    }

    [Theory]
    [InlineData("10010000", 3, 3, true, false)]   // the last bicycle: next hidden
    [InlineData("11000000", 1, 1, true, true)]
    [InlineData("10000000", 3, 0, false, true)]   // no longer owned (a damaged list): the first
    [InlineData("10010000", 9, 0, false, true)]   // not on this page
    public void Entering_again_shows_the_bicycle_last_taken_for_a_ride_when_it_is_owned(string vehicle, int ridden, int shown, bool prev, bool next)
    {
        world.Store.SetString("vehicle", vehicle);
        world.Store.SetInt(PrefKeys.LastRiddenBicycle, ridden);
        Open();

        Assert.Equal(shown, UpgradeManager.carIndex);
        Assert.Equal(shown, ShownModel());
        Assert.Equal((prev, next, true, false), Buttons());
        // The speed values rise by 0.1 per bicycle: bicycle 3 expects 0.1 * 4 = 0.4. The tolerance
        // absorbs float rounding in that product.
        Assert.Equal(0.1f * (shown + 1), shop.speedDetailImg!.FillAmount, 1e-6f);
    }

    [Fact]
    public void Select_keeps_the_ridden_bicycle_for_the_next_visit_and_browsing_alone_does_not()
    {
        world.Store.SetString("vehicle", "11110000");
        Open();
        shop.NextBtnClicked();
        shop.NextBtnClicked();
        shop.SelectBtnClicked();
        Assert.Equal(2, world.Store.GetInt(PrefKeys.LastRiddenBicycle));

        // Moves on to bicycle 3 after the ride was saved as 2, so coming back to 2 shows that the
        // page reads the saved value and not the index it was left at. No frame runs after Select,
        // so its delayed scene change does not get in the way.
        shop.NextBtnClicked();
        page.SetActive(false);
        page.SetActive(true);
        Assert.Equal(2, UpgradeManager.carIndex);
    }

    [Fact]
    public void Hiding_the_next_model_does_nothing_on_the_last_bicycle()
    {
        Open();
        shop.carArray[1].SetActive(true);
        // With bicycle 0 shown, the model that gets hidden is the one at index 1, the one after
        // the current bicycle, whatever the method's name suggests.
        shop.DisablePrevCar();
        Assert.False(shop.carArray[1].ActiveSelf);

        for (int i = 0; i < 3; i++) shop.NextBtnClicked();
        // Bicycle 3 has no model after it, so the call must neither reach past the end of the list
        // nor hide the current one.
        shop.DisablePrevCar();
        Assert.True(shop.carArray[3].ActiveSelf);
    }
}
