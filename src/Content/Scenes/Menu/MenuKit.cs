using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>What every menu page is built with: the page switcher, one click sound for all buttons, the texts.</summary>
sealed class MenuKit(UiInputHandler handler, PageTexts texts)
{
    readonly AudioClip click = GameSounds.Click();

    public UiInputHandler Handler => handler;
    public AudioClip Click => click;
    public PageTexts Texts => texts;

    /// <summary>A themed button that clicks audibly.</summary>
    public Button Button(GameObject parent, string name, string label, Vector2 position, Vector2 size, ButtonStyle style,
        float labelSize = Theme.ButtonLabelSize)
    {
        var button = UiBuilder.Button(parent, name, label, position, size, style, labelSize);
        button.GameObject.AddComponent(new ButtonSound { buttonSound = click });
        return button;
    }

    /// <summary>A button that tells the page switcher its own name when clicked; it leaves the page, so it commits.</summary>
    public Button PageButton(GameObject parent, string name, string label, Vector2 position, Vector2 size, ButtonStyle style,
        float labelSize = Theme.ButtonLabelSize)
    {
        var button = Button(parent, name, label, position, size, style, labelSize);
        button.Commits = true;
        button.Clicked += () => handler.OnButtonClick(name);
        return button;
    }

    /// <summary>A round button with a picture in place of a label.</summary>
    public Button IconButton(GameObject parent, string name, string icon, Vector2 position, float diameter, ButtonStyle style)
    {
        var button = Button(parent, name, "", position, new Vector2(diameter), style);
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.CornerRadius = diameter / 2f;
        var picture = UiBuilder.Box(button.GameObject, "Icon", new Vector2(0f, 5f), new Vector2(diameter * 0.5f), style.Label);
        picture.Sprite = Sprite.BuiltIn(icon);
        return button;
    }

    /// <summary>The back button in a page's top-left corner.</summary>
    public Button BackButton(GameObject page, string name, string label) =>
        PageButton(page, name, label, new Vector2(-UiBuilder.ScreenCentre.X + 170f, UiBuilder.ScreenCentre.Y - 85f),
            new Vector2(240f, 96f), Theme.SecondaryButton, Theme.BodySize + 4f);

    /// <summary>The game's outdoor backdrop behind a whole page; call it first, so everything else draws over it.</summary>
    public static void Backdrop(GameObject canvas, GameObject page) =>
        UiBuilder.Scenery(canvas).Transform.SetParent(page.Transform, keepWorldPose: true);

    /// <summary>The coin balance in a page's top-right corner; returns the badge.</summary>
    public static GameObject CoinBalance(GameObject page)
    {
        var amount = UiBuilder.CoinBadge(page, "CoinBadge", new Vector2(UiBuilder.ScreenCentre.X - 210f, UiBuilder.ScreenCentre.Y - 80f));
        amount.GameObject.AddComponent<TotalCoins>();
        return amount.GameObject.Transform.Parent!.GameObject;
    }

    /// <summary>The text a button made by <see cref="Button"/> shows.</summary>
    public static Text LabelOf(Button button) => button.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;

    /// <summary>Makes the page reachable by keys: focus starts on <paramref name="first"/>, the back key presses <paramref name="cancel"/>.</summary>
    public static FocusScope Keys(GameObject page, Button? first, Button? cancel) =>
        page.AddComponent(new FocusScope { First = first, Cancel = cancel });
}
