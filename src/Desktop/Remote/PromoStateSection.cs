using System.Text.Json.Serialization;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Desktop.Remote;

/// <summary>
/// The "promo" member of the state JSON: the configuration record, whether the menu
/// advertisement was shown, the promotion tiles showing now, every address handed to the opener, the
/// exit, rate or share page showing, the exit tiles and what the share put on the clipboard.
/// </summary>
public sealed class PromoStateSection : IStateSection
{
    public string Name => "promo";

    public object? Describe(GameLoop loop)
    {
        var record = Component.IsAlive(XMLReader.instance) ? XMLReader.instance : null;
        var configs = Component.IsAlive(GameConfigs.instance) ? GameConfigs.instance : null;
        var slots = Component.IsAlive(MoreGames.instance) ? MoreGames.instance : null;
        var opened = (loop.Platform.Urls as BrowserUrlOpener)?.Opened ?? [];
        var exit = OnLoop(ExitPage.instance, loop);
        return new PromoState(
            record?.parsed ?? false,
            record?.showMenuAd ?? 0,
            record?.showexitPage ?? 0,
            record?.ratingPopInLevels.ToList() ?? [],
            record?.sharingPopInLevels.ToList() ?? [],
            configs?.IsMenuAdShown ?? false,
            slots == null ? [] : ShowingTiles(slots),
            opened.ToList(),
            OpenPage(exit, OnLoop(RatePopup.instance, loop), OnLoop(SharePopup.instance, loop)),
            exit == null ? [] : ExitTiles(exit),
            (loop.Platform.Clipboard as DesktopClipboard)?.Text);
    }

    /// <summary>The exit panel, rate or share prompt showing now, by the page's field name; null when none is.</summary>
    static string? OpenPage(ExitPage? exit, RatePopup? rate, SharePopup? share)
    {
        if (exit?.OpenPanel is { } panel) return panel == exit.exitWithInternet ? nameof(ExitPage.exitWithInternet) : nameof(ExitPage.exitWithoutInternet);
        if (rate is { GameObject.ActiveInHierarchy: true }) return "rate";
        if (share is { GameObject.ActiveInHierarchy: true }) return "share";
        return null;
    }

    /// <summary>The page behind a class-wide slot, when it is alive and belongs to this run's loop.</summary>
    static T? OnLoop<T>(T? page, GameLoop loop) where T : Component =>
        Component.IsAlive(page) && page!.GameObject.Scene.Loop == loop ? page : null;

    static List<ExitTile> ExitTiles(ExitPage exit)
    {
        var tiles = new List<ExitTile>();
        for (int i = 0; i < exit.exitAdImages.Count; i++)
        {
            var picture = exit.exitAdImages[i].GetComponent<Image>();
            tiles.Add(new ExitTile(exit.exitAdImages[i].Name, exit.exitAdsImgUrlList[i], exit.exitAdsLinkList[i],
                picture?.Sprite != null));
        }
        return tiles;
    }

    static List<PromoTile> ShowingTiles(MoreGames slots)
    {
        var tiles = new List<PromoTile>();
        AddShowing(tiles, "native", slots.nativeAdImages, slots.nativeAdsImgUrlList, slots.nativeAdsLinkList);
        AddShowing(tiles, "moreGames", slots.moreGamesAdImages, slots.moregamesImgUrlList, slots.moregamesLinkList);
        if (slots.lcAdObj is { ActiveInHierarchy: true })
            tiles.Add(new PromoTile("levelComplete", 0, slots.lcAdObj.Name, slots.LevelCompleteAdPictureUrl, slots.LevelCompleteAdLink));
        return tiles;
    }

    static void AddShowing(List<PromoTile> tiles, string slot, List<GameObject> objects, List<string> pictures, List<string> links)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy)
                tiles.Add(new PromoTile(slot, i, objects[i].Name, i < pictures.Count ? pictures[i] : null, i < links.Count ? links[i] : null));
    }
}

public sealed record PromoState(
    [property: JsonPropertyName("parsed")] bool Parsed,
    [property: JsonPropertyName("showMenuAd")] int ShowMenuAd,
    [property: JsonPropertyName("showexitPage")] int ShowExitPage,
    [property: JsonPropertyName("ratingPopInLevels")] List<int> RatingPopInLevels,
    [property: JsonPropertyName("sharingPopInLevels")] List<int> SharingPopInLevels,
    [property: JsonPropertyName("menuAdShown")] bool MenuAdShown,
    [property: JsonPropertyName("tiles")] List<PromoTile> Tiles,
    [property: JsonPropertyName("opened")] List<string> Opened,
    [property: JsonPropertyName("page")] string? Page,
    [property: JsonPropertyName("exitTiles")] List<ExitTile> ExitTiles,
    [property: JsonPropertyName("clipboard")] string? Clipboard);

/// <summary>An exit tile: its object name, picture address and link, and whether its picture has arrived.</summary>
public sealed record ExitTile(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("picture")] string Picture,
    [property: JsonPropertyName("link")] string Link,
    [property: JsonPropertyName("pictureShown")] bool PictureShown);

/// <summary>A tile showing now: its slot, index in the slot's lists, object name, picture address and link.</summary>
public sealed record PromoTile(
    [property: JsonPropertyName("slot")] string Slot,
    [property: JsonPropertyName("index")] int Index,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("picture")] string? Picture,
    [property: JsonPropertyName("link")] string? Link);
