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
/// The configuration record: fetches the studio's configuration document shortly after the
/// start, keeps it in the data folder and reads the menu advertisement and prompt settings
/// from it; when the menu advertisement is on, fetches the category document and the
/// advertisement's picture too. A failed download changes nothing; a parse that meets a gap or
/// a bad value stops there and keeps what it read before.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The record's field names are the documents' own.")]
public class XMLReader : Component
{
    /// <summary>The category document's cache file in the data folder.</summary>
    public const string MenuAdCacheName = "allcommon.xml";
    public const float DownloadDelay = 0.1f;
    /// <summary>"pagetype" must give at least this many numbers.</summary>
    public const int MinPageTypes = 6;

    /// <summary>The reader created last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static XMLReader? instance;

    /// <summary>Address of the configuration document.</summary>
    public string xmlLink = "";
    /// <summary>File name of the configuration document's copy in the data folder.</summary>
    public string xmlName = "allcommon";

    public int showMenuAd;
    /// <summary>Kept from the document; nothing in the game acts on it.</summary>
    public int showAds;
    public int showexitPage;
    /// <summary>Kept from the document; nothing in the game reads it further.</summary>
    public float[]? adsInPageType;
    /// <summary>Levels after which the rate prompt opens (the first three entries count).</summary>
    public List<int> ratingPopInLevels = new();
    /// <summary>Levels after which the share prompt opens (the first three entries count).</summary>
    public List<int> sharingPopInLevels = new();
    [SuppressMessage("Style", "IDE1006", Justification = "The record's field name.")]
    string MenuAdImageUrl = "";
    public string MenuAdImageLink = "";
    /// <summary>Receives the menu advertisement's picture.</summary>
    public Image? MenuAdImage;

    /// <summary>True once a configuration document was read to its end during this run.</summary>
    public bool parsed;

    /// <summary>The one download slot, shared by both documents (never at the same time).</summary>
    ITextDownload? download;

    /// <summary>The menu advertisement's picture address, as the category document gave it.</summary>
    public string MenuAdPictureUrl => MenuAdImageUrl;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        if (Loop.Platform.Remote.ConfigUrl is { } url) xmlLink = url;
        StartRoutine(DownloadXMLFromServer());
    }

    /// <summary>Waits a moment, fetches the configuration document (network or not) and reads it.</summary>
    public IEnumerator DownloadXMLFromServer()
    {
        yield return Wait.Seconds(DownloadDelay);
        download = Loop.Platform.Downloads.Text(xmlLink);
        yield return download;
        GetXMlData();
    }

    /// <summary>Keeps the finished download in the data folder and reads the record from that copy.</summary>
    public void GetXMlData()
    {
        if (download is not { IsDone: true, Error: "" } finished) return;
        if (!Loop.Platform.Files.Write(xmlName, finished.Text)) return;
        if (!ReadConfiguration()) return;
        parsed = true;
        if (showMenuAd == 1) StartRoutine(GetMenuAdXmlData());
    }

    /// <summary>Reads the record's fields in order, each element from a fresh load of the copy; false where it stopped.</summary>
    bool ReadConfiguration()
    {
        var flags = ConfigDocument.Element(LoadCopy(xmlName), "AdSetup/ShowAds");
        if (!ReadInt(flags, "showMenuAd", out int menuAd)) return false;
        showMenuAd = menuAd;
        if (!ReadInt(flags, "AdsActive", out int ads)) return false;
        showAds = ads;
        if (!ReadInt(flags, "showExitPage", out int exitPage)) return false;
        showexitPage = exitPage;

        var pageTypes = ConfigDocument.Attribute(ConfigDocument.Element(LoadCopy(xmlName), "AdSetup/AdsInPages"), "pagetype");
        if (pageTypes == null) return false;
        var pieces = pageTypes.Split('_');
        var numbers = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (!ConfigDocument.TryNumber(pieces[i], out numbers[i])) return false;
        if (numbers.Length < MinPageTypes) return false;
        adsInPageType = numbers;

        return FillLevels(ratingPopInLevels, "AdSetup/RateUs", "RateLevelNum")
            && FillLevels(sharingPopInLevels, "AdSetup/ShareUs", "ShareLevelNum");
    }

    /// <summary>Clears <paramref name="levels"/> and appends each "_"-separated integer; stops at the first piece that is not one.</summary>
    bool FillLevels(List<int> levels, string path, string attribute)
    {
        var text = ConfigDocument.Attribute(ConfigDocument.Element(LoadCopy(xmlName), path), attribute);
        if (text == null) return false;
        levels.Clear();
        foreach (var piece in text.Split('_'))
        {
            if (!ConfigDocument.TryInt(piece, out int level)) return false;
            levels.Add(level);
        }
        return true;
    }

    /// <summary>Fetches the category document into its copy and reads the menu advertisement from it.</summary>
    public IEnumerator GetMenuAdXmlData()
    {
        yield return Wait.Seconds(DownloadDelay);
        var configs = IsAlive(GameConfigs.instance) ? GameConfigs.instance! : null;
        if (configs == null) yield break;
        download = Loop.Platform.Downloads.Text(configs.MenuAdUrl);
        yield return download;
        if (download.Error.Length > 0) yield break;
        if (!Loop.Platform.Files.Write(MenuAdCacheName, download.Text)) yield break;

        var common = ConfigDocument.Element(LoadCopy(MenuAdCacheName), "GameCategory/commongame");
        var pictureUrl = ConfigDocument.Attribute(common, "MenuAdImageurl");
        var link = ConfigDocument.Attribute(common, "MenuAdImgLink");
        // Both or neither: a document without either leaves the advertisement as it was.
        if (pictureUrl == null || link == null) yield break;
        MenuAdImageUrl = pictureUrl;
        MenuAdImageLink = link;
        StartRoutine(DownloadMenuAdImg(MenuAdImageUrl));
    }

    /// <summary>Fetches the menu advertisement's picture into <see cref="MenuAdImage"/>; a failed one leaves the image as it was.</summary>
    public IEnumerator DownloadMenuAdImg(string url)
    {
        var picture = Loop.Platform.Downloads.Picture(url);
        yield return picture;
        PromoPictures.Show(MenuAdImage, picture);
    }

    /// <summary>A tap on the menu advertisement opens its link.</summary>
    public void MenuAdClicked()
    {
        if (MenuAdImageLink.Length > 0) Loop.Platform.Urls.Open(MenuAdImageLink);
    }

    XmlDocument? LoadCopy(string name) => ConfigDocument.Parse(Loop.Platform.Files.Read(name));

    static bool ReadInt(XmlElement? element, string name, out int value) =>
        ConfigDocument.TryInt(ConfigDocument.Attribute(element, name), out value);
}
