/*
 * Builds the page where the player browses bicycles and rides or buys one. A single UpgradeManager
 * on the page is the hub: it is given the 3D stage, one list per bicycle property, and the
 * buttons, labels and bars. Build runs in dependency order: the stage and its models first, then
 * the manager and its lists, then the widgets whose clicks call back into it. RatingBar builds one
 * captioned bar and returns the image that shows the value. Both the page and the stage are handed
 * over inactive.
 */
using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// The bicycle page over its 3D stage: the turning bicycle on the left between the browse
/// arrows, and on the right a panel with its name, a line about it, the speed, acceleration and
/// handling bars, and Ride (owned) or Buy with the price (not owned). The page has no backdrop
/// of its own, so the stage shows through.
/// </summary>
static class BicyclePage
{
    /// <summary>
    /// Shared by a bar and its left-aligned caption, so the two start at the same x: -220 in a
    /// panel that reaches from -300 to 300.
    /// </summary>
    const float BarWidth = 440f;
    const float BarHeight = 26f;

    public static GameObject Build(Scene scene, GameObject canvas, MenuKit kit, IReadOnlyList<BicycleDefinition> bicycles)
    {
        var texts = kit.Texts.BicyclePage;
        // The models come back in the order of the bicycles, one each, all inactive. The stage is
        // an object of the scene, not a child of the page, so switching the page does not switch
        // the stage.
        var (stage, models) = BicycleStage.Build(scene, bicycles);

        var page = UiBuilder.Page(canvas, "UpgradePage");
        page.SetActive(false);
        // Reaches from y 400 to 540 and is created before the title at 468, which belongs on top
        // of it.
        UiBuilder.Box(page, "TopShade", new Vector2(0f, 470f), new Vector2(UiBuilder.ScreenSize.X, 140f), Theme.Backdrop.WithAlpha(0.55f));
        var title = UiBuilder.Title(page, "Title", texts.Title, new Vector2(0f, 468f), 1100f, Theme.LightText);
        title.FontSize = Theme.HeadingSize;
        var back = kit.BackButton(page, "Upgrade_BackBtn", texts.BackButton);
        var coins = MenuKit.CoinBalance(page);

        var manager = page.AddComponent<UpgradeManager>();
        manager.AllCarsParentObj = stage;
        manager.carArray = models;
        manager.sceneToLoad = LoadingScene.Name;
        // The lists run parallel to carArray: entry 1 of each describes the second model. Every
        // pass must add to all six, or later bicycles get another one's price or name.
        foreach (var bicycle in bicycles)
        {
            var ratings = BicycleRatings.Of(bicycle);
            manager.carCostAry.Add(bicycle.Price);
            manager.speedVal.Add(ratings.Speed);
            manager.accelerationVal.Add(ratings.Acceleration);
            manager.handlingVal.Add(ratings.Handling);
            manager.carNames.Add(bicycle.Name);
            manager.carDescriptions.Add(bicycle.Character);
        }

        // The arrows at -840 and 250 centre on -295, the bicycle's side of the page; the right one
        // ends at 315, just short of the panel's edge at 330.
        var prev = kit.IconButton(page, "Upgrade_PrevBtn", "arrow-left", new Vector2(-840f, -10f), 130f, Theme.SecondaryButton);
        prev.Clicked += manager.PrevBtnClicked;
        var next = kit.IconButton(page, "Upgrade_NextBtn", "arrow-right", new Vector2(250f, -10f), 130f, Theme.SecondaryButton);
        next.Clicked += manager.NextBtnClicked;
        manager.prevBtn = prev.GameObject;
        manager.nextBtn = next.GameObject;
        // Now and then one arrow nudges the player to look through the shop.
        page.AddComponent(new PingPongRandomBtns { randBtns = [prev.GameObject, next.GameObject] });

        var panel = UiBuilder.Panel(page, "DetailsPanel", new Vector2(630f, -45f), new Vector2(600f, 780f));
        manager.carNameText = UiBuilder.Label(panel, "Name", "", new Vector2(0f, 320f), new Vector2(540f, 80f), Theme.HeadingSize - 6f,
            Theme.Heading, bold: true);
        UiBuilder.Box(panel, "NameRule", new Vector2(0f, 270f), new Vector2(120f, 8f), Theme.Accent, 4f);
        manager.carDescriptionText = UiBuilder.Label(panel, "Description", "", new Vector2(0f, 175f), new Vector2(530f, 150f),
            Theme.CaptionSize, Theme.BodyText, wrap: true);
        manager.speedDetailImg = RatingBar(panel, "Speed", texts.Speed, 60f);
        manager.accelerationDetailImg = RatingBar(panel, "Acceleration", texts.Acceleration, -35f);
        manager.handlingDetailImg = RatingBar(panel, "Handling", texts.Handling, -130f);

        // Ride and Buy share this place and size, so only one of them may show at a time; the
        // manager holds both objects.
        var actionAt = new Vector2(0f, -255f);
        var actionSize = new Vector2(460f, 120f);
        var select = kit.Button(panel, "Upgrade_SelectBtn", texts.SelectButton, actionAt, actionSize, Theme.PrimaryButton, Theme.HeadingSize - 8f);
        select.Clicked += manager.SelectBtnClicked;
        select.Commits = true;
        select.GameObject.AddComponent(new PingPongAnim { ScaleVal = 1.05f, AnimSpeed = 0.1f, delay = 0.5f });
        manager.selectBtn = select.GameObject;

        var buy = kit.Button(panel, "Upgrade_BuyBtn", "", actionAt, actionSize, Theme.SecondaryButton);
        // The lambda reads the static carIndex at the moment of the click, so it buys the bicycle
        // browsed to by then, not the one current at build time.
        buy.Clicked += () => manager.BuyBtnClick(UpgradeManager.carIndex);
        buy.Commits = true;
        // Finds the label by its child name, which the kit's button must keep. It is narrowed and
        // moved left to share the 460 wide button: text from -205 to -55, coin from -54 to 4,
        // price from 30 to 230.
        var buyLabel = buy.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        buyLabel.Value = texts.BuyButton;
        buyLabel.Rect.Size = new Vector2(150f, actionSize.Y - 10f);
        buyLabel.GameObject.Transform.LocalPosition = new Vector3(-130f, 5f, 0f);
        UiBuilder.Coin(buy.GameObject, "Coin", new Vector2(-25f, 5f), 58f);
        // The price shows only with the buy button, so a stale price never sits beside an owned bicycle.
        manager.carCostText = UiBuilder.Label(buy.GameObject, "Price", "0", new Vector2(130f, 5f), new Vector2(200f, 100f),
            Theme.HeadingSize - 10f, Theme.LightText, bold: true, align: TextAlign.Left);
        manager.buyBtn = buy.GameObject;
        // A child of the buy button, so it is hidden along with it. It hangs below the button, its
        // lower edge at -255 - 104 - 22 = -381, just inside the panel's bottom at -390.
        var shortfall = UiBuilder.Label(buy.GameObject, "Shortfall", "", new Vector2(0f, -104f), new Vector2(520f, 44f),
            Theme.CaptionSize - 2f, Theme.AccentDark, bold: true);
        // Takes the price label back from the manager, so carCostText must be set before this.
        buy.GameObject.AddComponent(new PriceTag
        {
            shop = manager, priceText = manager.carCostText, shortfallText = shortfall, shortfallFormat = texts.Shortfall,
        });

        MenuKit.Keys(page, select, back);
        page.AddComponent(new Upgrade_TweenUI
        {
            MoveObj = [panel],
            ScaleObj = [title.GameObject],
            MoveObj_FromLeft = [back.GameObject, prev.GameObject],
            MoveObj_FromRight = [next.GameObject, coins],
        });
        // Callers get just the page; the stage stays reachable through the manager's
        // AllCarsParentObj.
        return page;
    }

    static Image RatingBar(GameObject panel, string name, string label, float y)
    {
        var row = UiBuilder.Group(panel, name + "Row", new Vector2(0f, y));
        UiBuilder.Label(row, "Label", label, new Vector2(0f, 30f), new Vector2(BarWidth, 40f), Theme.CaptionSize, Theme.Heading,
            bold: true, align: TextAlign.Left);
        UiBuilder.Box(row, "Track", new Vector2(0f, -10f), new Vector2(BarWidth, BarHeight), Theme.PanelOutline, BarHeight / 2f);
        // Same place and size as the track and added after it, so it covers the track as it fills;
        // half the height as radius rounds the ends.
        var fill = UiBuilder.Box(row, name + "Bar", new Vector2(0f, -10f), new Vector2(BarWidth, BarHeight), Theme.Accent, BarHeight / 2f);
        fill.FillAmount = 0f;
        return fill;
    }
}
