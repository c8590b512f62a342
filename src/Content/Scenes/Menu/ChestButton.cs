using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>The main menu's timed chest: a caption over a button whose label is the countdown; both tell whether it can be opened.</summary>
static class ChestButton
{
    public const string ButtonName = "ChestBtn";
    /// <summary>What opening the chest while its offer runs pays.</summary>
    public const int ChestCoins = 250;

    public static LimitedTimeOfferTimer Build(GameObject page, MenuKit kit)
    {
        // Bottom right, below the more-games slot of the promotion layer.
        var chest = UiBuilder.Group(page, "Chest", new Vector2(UiBuilder.ScreenCentre.X - 260f, -420f));
        UiBuilder.Coin(chest, "Coin", new Vector2(0f, 150f), 110f);
        var texts = kit.Texts.Rewards;
        var caption = UiBuilder.Label(chest, "Caption", texts.ChestWaitingCaption, new Vector2(0f, 72f), new Vector2(420f, 50f),
            Theme.BodySize + 2f, Theme.LightText, bold: true);
        // The button's own label is the first text on it: the countdown.
        var button = kit.Button(chest, ButtonName, "", Vector2.Zero, new Vector2(380f, 100f), Theme.SecondaryButton, Theme.BodySize + 4f);
        var timer = button.GameObject.AddComponent(new LimitedTimeOfferTimer { chestCoins = ChestCoins });
        button.Clicked += timer.OpenChest;
        chest.AddComponent(new ChestReadyCue
        {
            chest = timer, caption = caption, face = button.GameObject.Transform.Find("Face")!.GameObject.GetComponent<Image>(),
            readyCaption = texts.ChestReadyCaption, waitingCaption = texts.ChestWaitingCaption,
            readyColour = Theme.Accent, waitingColour = Theme.Teal,
        });
        return timer;
    }
}
