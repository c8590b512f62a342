using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Xml;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// The promotion slots: native tiles and more-games tiles, one of each slot showing at a time
/// and moving on after a tap, and the level-complete advertisement. Built once, shortly after
/// the start and only with a network, from whichever copy of the configuration document the
/// data folder holds then; a gap or a bad value in it stops the build where it is.
/// </summary>
public class MoreGames : Component
{
    public const float BuildDelay = 1.5f;
    public const float RotateAfterTapSeconds = 1.5f;
    /// <summary>
    /// At most this many tiles are made per slot, whatever count the document names, so that a
    /// wrong or hostile count cannot flood the page with objects and downloads.
    /// </summary>
    public const int MaxTilesPerSlot = 12;

    /// <summary>The slots created last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static MoreGames? instance;

    /// <summary>Opened by the more-games page buttons.</summary>
    public string moreGamesPageLink = "";

    public GameObject? nativeAdObj;
    public GameObject? nativeAdPos;
    int totalNativeAds;
    public int showNativeAd;
    public List<GameObject> nativeAdImages = new();
    public List<string> nativeAdsImgUrlList = new();
    public List<string> nativeAdsLinkList = new();
    int nativeAdCount;

    public GameObject? moreGamesAdObj;
    public GameObject? moreGamesAdPos;
    int totalMoreGames;
    public int showMoreGames;
    public List<GameObject> moreGamesAdImages = new();
    public List<string> moregamesImgUrlList = new();
    public List<string> moregamesLinkList = new();
    int moreGamesAdCount;

    public Image? LcAdImg;
    [SuppressMessage("Style", "IDE1006", Justification = "The slot's field name.")]
    string LcAdLink = "";
    public int showLcAd;
    public GameObject? lcAdObj;

    public int TotalNativeAds => totalNativeAds;
    public int TotalMoreGames => totalMoreGames;
    public string LevelCompleteAdLink => LcAdLink;
    /// <summary>The level-complete advertisement's picture address, as the document gave it.</summary>
    public string LevelCompleteAdPictureUrl { get; private set; } = "";

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        if (GameConfigs.isWifi_OR_Data_Availble()) StartRoutine(GetMgAndNativeAdFromXml(BuildDelay));
    }

    /// <summary>Waits, then builds the three slots from the data folder's copy of the configuration document.</summary>
    public IEnumerator GetMgAndNativeAdFromXml(float waittime)
    {
        yield return Wait.Seconds(waittime);
        var name = IsAlive(XMLReader.instance) ? XMLReader.instance!.xmlName : null;
        if (name == null) yield break;
        XmlElement? Element(string path) => ConfigDocument.Element(ConfigDocument.Parse(Loop.Platform.Files.Read(name)), path);

        var lcAd = Element("AdSetup/LCAd");
        var lcPicture = ConfigDocument.Attribute(lcAd, "lcadurl");
        var lcLink = ConfigDocument.Attribute(lcAd, "lcadlink");
        if (lcPicture == null || lcLink == null) yield break;
        LcAdLink = lcLink;
        LevelCompleteAdPictureUrl = lcPicture;
        if (!ConfigDocument.TryInt(ConfigDocument.Attribute(lcAd, "showlcad"), out int lcFlag)) yield break;
        showLcAd = lcFlag;
        if (showLcAd == 1) StartRoutine(downLoad_LcAd_Img(lcPicture));

        if (!BuildSlot(Element("AdSetup/NativeAds"), "TotalNativeAds", "ShowNativeAd", "AdImgUrl_", "AdLink_", native: true)) yield break;
        BuildSlot(Element("AdSetup/SmallMG_Icons"), "TotalMoreGames", "showMoregames", "smallIcon_", "mgLink_", native: false);
    }

    /// <summary>Reads one slot's count and flag and, when it is on, makes its tiles; false where a gap stopped it.</summary>
    bool BuildSlot(XmlElement? element, string countName, string flagName, string pictureName, string linkName, bool native)
    {
        if (!ConfigDocument.TryInt(ConfigDocument.Attribute(element, countName), out int count)) return false;
        if (native) totalNativeAds = count; else totalMoreGames = count;
        if (!ConfigDocument.TryInt(ConfigDocument.Attribute(element, flagName), out int flag)) return false;
        if (native) showNativeAd = flag; else showMoreGames = flag;
        if (flag != 1) return true;

        var pictures = native ? nativeAdsImgUrlList : moregamesImgUrlList;
        var links = native ? nativeAdsLinkList : moregamesLinkList;
        var tiles = native ? nativeAdImages : moreGamesAdImages;
        var template = native ? nativeAdObj : moreGamesAdObj;
        var anchor = native ? nativeAdPos : moreGamesAdPos;
        for (int i = 1; i <= count && tiles.Count < MaxTilesPerSlot; i++)
        {
            var picture = ConfigDocument.Attribute(element, pictureName + i);
            var link = ConfigDocument.Attribute(element, linkName + i);
            if (picture == null || link == null) return false;
            pictures.Add(picture);
            links.Add(link);
            var tile = template?.GetComponent<PromoTileTemplate>()?.Copy(anchor ?? template);
            if (tile == null) continue;
            if (native) tile.GetComponent<OnNativeAdClicked>()?.nativeAdCount = i - 1;
            else tile.GetComponent<OnMoreGamesAdClicked>()?.moregamesAdCount = i - 1;
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            tile.SetActive(false);
            tile.Name = (native ? "NativeAd_" : "MoreGames_") + i;
            tiles.Add(tile);
            StartRoutine(AssignTilePicture(tiles, picture, tiles.Count - 1));
        }
        return true;
    }

    public IEnumerator AssignNativeAdImg(string url, int urlIndex) => AssignTilePicture(nativeAdImages, url, urlIndex);

    public IEnumerator AssignMoreGamesAdImg(string url, int urlIndex) => AssignTilePicture(moreGamesAdImages, url, urlIndex);

    IEnumerator AssignTilePicture(List<GameObject> tiles, string url, int urlIndex)
    {
        var picture = Loop.Platform.Downloads.Picture(url);
        yield return picture;
        if (urlIndex < tiles.Count) PromoPictures.Show(tiles[urlIndex].GetComponent<Image>(), picture);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The name the slot's routine goes by.")]
    public IEnumerator downLoad_LcAd_Img(string url)
    {
        var picture = Loop.Platform.Downloads.Picture(url);
        yield return picture;
        PromoPictures.Show(LcAdImg, picture);
    }

    // Rotation walks the tiles that were made; a count in the document larger than that is not a tile to show.

    public void SetNextNativeAd()
    {
        if (nativeAdImages.Count == 0) return;
        nativeAdCount = Next(nativeAdCount, totalNativeAds, nativeAdImages.Count);
        nativeAdImages[nativeAdCount].SetActive(true);
    }

    public void SetNextMoreGamesAd()
    {
        Loop.Platform.Log.Error("moregamescount::" + moreGamesAdCount + " totalmoregamesad::" + totalMoreGames);
        foreach (var tile in moreGamesAdImages) tile.SetActive(false);
        if (moreGamesAdImages.Count == 0) return;
        moreGamesAdCount = Next(moreGamesAdCount, totalMoreGames, moreGamesAdImages.Count);
        moreGamesAdImages[moreGamesAdCount].SetActive(true);
    }

    /// <summary>The index after <paramref name="index"/>, back to 0 after the last tile.</summary>
    static int Next(int index, int total, int made)
    {
        int last = Math.Min(total, made) - 1;
        return index >= last ? 0 : index + 1;
    }

    public void EnableNativeAd()
    {
        if (!GameConfigs.isWifi_OR_Data_Availble() || showNativeAd != 1) return;
        SetNextNativeAd();
        nativeAdObj?.SetActive(true);
    }

    public void DisableNativeAd()
    {
        if (showNativeAd != 1) return;
        nativeAdObj?.SetActive(false);
        foreach (var tile in nativeAdImages) tile.SetActive(false);
    }

    public void EnableMoreGamesAd()
    {
        if (!GameConfigs.isWifi_OR_Data_Availble() || showMoreGames != 1) return;
        SetNextMoreGamesAd();
        moreGamesAdObj?.SetActive(true);
    }

    public void DisableMoreGamesAd()
    {
        if (showMoreGames != 1) return;
        moreGamesAdObj?.SetActive(false);
        foreach (var tile in moreGamesAdImages) tile.SetActive(false);
    }

    public void ShowLCAd()
    {
        if (GameConfigs.isWifi_OR_Data_Availble() && showLcAd == 1) lcAdObj?.SetActive(true);
    }

    public void DisableLCAd() => lcAdObj?.SetActive(false);

    public void LcAdClicked() => Open(LcAdLink);

    public void ShowMoreGames() => Open(moreGamesPageLink);

    /// <summary>Opens the link of native tile <paramref name="index"/>.</summary>
    public void OpenNativeLink(int index)
    {
        if (index >= 0 && index < nativeAdsLinkList.Count) Open(nativeAdsLinkList[index]);
    }

    /// <summary>Opens the link of more-games tile <paramref name="index"/>.</summary>
    public void OpenMoreGamesLink(int index)
    {
        if (index >= 0 && index < moregamesLinkList.Count) Open(moregamesLinkList[index]);
    }

    void Open(string url)
    {
        if (url.Length > 0) Loop.Platform.Urls.Open(url);
    }
}
