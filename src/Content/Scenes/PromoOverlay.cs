using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Scenes;

/// <summary>
/// The promotion on the surviving hub: the configuration record, the slots and the menu
/// advertisement, on a canvas between the scenes' pages and the boot's overlay. Each slot has
/// its place in the margins that the menu, level-complete and level-fail pages leave free
/// (the native slot left, the more-games slot and the level-complete advertisement right), so
/// promotion sits beside a page's panel, never over it.
/// </summary>
public static class PromoOverlay
{
    public const int SortOrder = 50;
    public const string DefaultConfigUrl = "https://config.brindlegames.example/sprockettrails/allcommon.xml";
    public const string StudioGamesPage = "https://play.google.com/store/apps/developer?id=Brindle+Games";

    static readonly Vector2 NativeTileSize = new(250f, 250f);
    static readonly Vector2 MoreGamesTileSize = new(190f, 190f);
    static readonly Vector2 LcAdPictureSize = new(240f, 400f);
    static readonly Vector2 MenuAdPictureSize = new(880f, 495f);

    public static void Build(GameObject hub, GameConfigs configs, PromoTexts texts)
    {
        var reader = hub.AddComponent(new XMLReader { xmlLink = DefaultConfigUrl });
        var slots = hub.AddComponent(new MoreGames { moreGamesPageLink = StudioGamesPage });

        var canvas = UiBuilder.Canvas(hub, "PromoOverlay", SortOrder);
        var layer = UiBuilder.Page(canvas, "PromoLayer");

        var native = Frame(layer, "NativeAdSlot", texts.FeaturedCaption, new Vector2(-805f, 40f), new Vector2(290f, 350f));
        slots.nativeAdObj = native;
        slots.nativeAdPos = UiBuilder.Group(native, "NativeAdPos", new Vector2(0f, -25f));
        native.AddComponent(new PromoTileTemplate { build = anchor => Tile(anchor, NativeTileSize, tile => tile.AddComponent<OnNativeAdClicked>().NativeAdClicked) });

        var moreGames = Frame(layer, "MoreGamesSlot", texts.MoreGamesCaption, new Vector2(805f, -60f), new Vector2(230f, 290f));
        slots.moreGamesAdObj = moreGames;
        slots.moreGamesAdPos = UiBuilder.Group(moreGames, "MoreGamesAdPos", new Vector2(0f, -25f));
        moreGames.AddComponent(new PromoTileTemplate { build = anchor => Tile(anchor, MoreGamesTileSize, tile => tile.AddComponent<OnMoreGamesAdClicked>().MoreGamesAdCLicked) });

        var lcAd = Frame(layer, "LcAdSlot", texts.AdvertCaption, new Vector2(805f, 0f), new Vector2(280f, 500f));
        var lcPicture = UiBuilder.Box(lcAd, "LcAdImg", new Vector2(0f, -25f), LcAdPictureSize, Theme.PanelInset, 18f);
        lcPicture.RaycastTarget = true;
        lcPicture.GameObject.AddComponent<Button>().Clicked += slots.LcAdClicked;
        slots.lcAdObj = lcAd;
        slots.LcAdImg = lcPicture;

        BuildMenuAd(layer, configs, reader, texts);
    }

    /// <summary>A slot's frame: a small panel with a caption over its tile; hidden until its slot shows.</summary>
    static GameObject Frame(GameObject layer, string name, string caption, Vector2 position, Vector2 size)
    {
        var frame = UiBuilder.Panel(layer, name, position, size);
        UiBuilder.Label(frame, "Caption", caption.ToUpperInvariant(), new Vector2(0f, size.Y / 2f - 30f), new Vector2(size.X - 20f, 40f),
            Theme.CaptionSize - 2f, Theme.AccentDark, bold: true);
        frame.SetActive(false);
        return frame;
    }

    /// <summary>A tile: a rounded picture that is its own button; the slot's click component answers its taps.</summary>
    static GameObject Tile(GameObject anchor, Vector2 size, Func<GameObject, Action> clickOf)
    {
        var picture = UiBuilder.Box(anchor, "Tile", Vector2.Zero, size, Theme.PanelInset, 18f);
        picture.RaycastTarget = true;
        var tile = picture.GameObject;
        tile.AddComponent<Button>().Clicked += clickOf(tile);
        return tile;
    }

    static void BuildMenuAd(GameObject layer, GameConfigs configs, XMLReader reader, PromoTexts texts)
    {
        var panel = UiBuilder.Panel(layer, "MenuAdPanel", new Vector2(0f, -20f), new Vector2(960f, 640f));
        UiBuilder.Label(panel, "Caption", texts.SponsoredCaption.ToUpperInvariant(), new Vector2(0f, 280f), new Vector2(600f, 44f),
            Theme.CaptionSize, Theme.AccentDark, bold: true);
        var picture = UiBuilder.Box(panel, "MenuAdImage", new Vector2(0f, -20f), MenuAdPictureSize, Theme.PanelInset, 18f);
        picture.RaycastTarget = true;
        picture.GameObject.AddComponent<Button>().Clicked += reader.MenuAdClicked;
        reader.MenuAdImage = picture;

        var close = UiBuilder.Button(panel, "MenuAd_CloseBtn", "", new Vector2(455f, 295f), new Vector2(96f), Theme.SecondaryButton);
        foreach (var image in close.GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.CornerRadius = 48f;
        UiBuilder.Box(close.GameObject, "Icon", new Vector2(0f, 5f), new Vector2(44f), Theme.LightText).Sprite = Sprite.BuiltIn("close");
        close.Clicked += configs.MenuAd_CloseBtn;
        close.GameObject.SetActive(false);

        panel.SetActive(false);
        configs.menuAdObj = panel;
        configs.menuAdCloseBtn = close.GameObject;
    }
}
