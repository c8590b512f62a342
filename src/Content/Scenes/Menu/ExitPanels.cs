using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// The exit confirmation over the main menu, on a canvas above the promotion slots: the plain
/// panel, and the panel with a scrolling row of other games' tiles, each coming in with the
/// popups' entry. Both start on "No", so a stray Enter never quits.
/// </summary>
static class ExitPanels
{
    public const int SortOrder = 60;
    public const string ObjectName = "ExitPage";
    static readonly Vector2 TileSize = new(250f, 250f);
    const float TileSpacing = 280f;
    const float ListWidth = 1300f;

    public static ExitPage Build(Scene scene, MenuKit kit, GameObject homePage)
    {
        var texts = kit.Texts.Promo;
        var canvas = UiBuilder.Canvas(scene, "ExitCanvas", SortOrder);
        var holder = UiBuilder.Veil(canvas, ObjectName);
        holder.GetComponent<Image>()!.Enabled = false;
        var page = holder.AddComponent(new ExitPage { homePage = homePage });

        var (plain, plainPanel) = Popup(holder, "ExitWithoutInternet", new Vector2(1000f, 520f));
        UiBuilder.Title(plainPanel, "Title", texts.ExitTitle, new Vector2(0f, 160f), 900f);
        UiBuilder.Body(plainPanel, "Message", texts.ExitMessage, new Vector2(0f, 30f), new Vector2(860f, 110f));
        Answers(plain, plainPanel, kit, page, -160f);
        page.exitWithoutInternet = plain;

        var (withGames, withGamesPanel) = Popup(holder, "ExitWithInternet", new Vector2(1500f, 900f));
        UiBuilder.Title(withGamesPanel, "Title", texts.ExitTitle, new Vector2(0f, 360f), 1300f);
        UiBuilder.Body(withGamesPanel, "Message", texts.ExitMessage, new Vector2(0f, 250f), new Vector2(1300f, 90f));
        UiBuilder.Label(withGamesPanel, "GamesCaption", texts.ExitGamesCaption.ToUpperInvariant(), new Vector2(0f, 170f), new Vector2(1200f, 44f),
            Theme.CaptionSize, Theme.AccentDark, bold: true);
        var content = TileList(withGamesPanel);
        page.scrollContent = content;
        var template = withGamesPanel.CreateChild("ExitAdTemplate");
        template.AddComponent(new PromoTileTemplate { build = Tile });
        template.SetActive(false);
        page.exitAdObj = template;
        Answers(withGames, withGamesPanel, kit, page, -340f);
        page.exitWithInternet = withGames;
        return page;
    }

    /// <summary>One of the two confirmations: what the page shows and hides, holding the panel that drops in as it opens.</summary>
    static (GameObject Shown, GameObject Panel) Popup(GameObject holder, string name, Vector2 size)
    {
        var shown = UiBuilder.Group(holder, name, Vector2.Zero);
        return (shown, UiBuilder.Panel(shown, "Panel", Vector2.Zero, size));
    }

    /// <summary>No (which the focus starts on) and Yes, side by side; they grow in one after the other once the panel is down.</summary>
    static void Answers(GameObject shown, GameObject panel, MenuKit kit, ExitPage page, float y)
    {
        var size = new Vector2(380f, 116f);
        var no = kit.Button(panel, "ExitPage_NoBtn", kit.Texts.Promo.ExitNoButton, new Vector2(-220f, y), size, Theme.SecondaryButton);
        no.Commits = true;
        no.Clicked += () => page.CloseExitObj(shown);
        var yes = kit.Button(panel, "ExitPage_YesBtn", kit.Texts.Promo.ExitYesButton, new Vector2(220f, y), size, Theme.PrimaryButton);
        yes.Commits = true;
        yes.Clicked += page.QuitGame;
        shown.AddComponent(new FocusScope { First = no });
        shown.AddComponent(new Popup_TweenUI { MoveObj = [panel], ScaleObj = [no.GameObject, yes.GameObject] });
        shown.SetActive(false);
    }

    /// <summary>The horizontal list the tiles go into; it scrolls once they are wider than the panel.</summary>
    static GameObject TileList(GameObject panel)
    {
        var viewport = UiBuilder.Group(panel, "ExitAdList", new Vector2(0f, -10f));
        var catcher = viewport.AddComponent<Image>();
        catcher.Rect.Size = new Vector2(ListWidth, TileSize.Y + 40f);
        catcher.Color = Color.FromHex("#00000000");
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = viewport.CreateChild("ExitAdContent");
        var contentRect = UIRect.Of(content);
        contentRect.Pivot = new Vector2(0f, 0.5f);
        contentRect.Size = new Vector2(0f, TileSize.Y);
        content.Transform.LocalPosition = new Vector3(-ListWidth / 2f, 0f, 0f);
        scroll.Content = contentRect;
        return content;
    }

    /// <summary>One tile at the end of the row: a rounded picture that is its own button, and the row grows to hold it.</summary>
    static GameObject Tile(GameObject content)
    {
        int index = content.Transform.ChildCount;
        var picture = UiBuilder.Box(content, "Tile", new Vector2(TileSpacing / 2f + index * TileSpacing, 0f), TileSize, Theme.PanelInset, 18f);
        picture.RaycastTarget = true;
        var tile = picture.GameObject;
        tile.AddComponent<Button>().Clicked += tile.AddComponent<OnExitAdClicked>().ExitAdClicked;
        var rect = UIRect.Of(content);
        rect.Size = new Vector2((index + 1) * TileSpacing, rect.Size.Y);
        // A short row sits in the middle of the list; a long one starts at its left edge and scrolls.
        content.Transform.LocalPosition = new Vector3(-MathF.Min(rect.Size.X, ListWidth) / 2f, 0f, 0f);
        return tile;
    }
}
