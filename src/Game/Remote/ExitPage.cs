using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// The exit confirmation behind the back key (Escape, the gamepad's B or Back) on the main menu:
/// with a network and the configuration's exit page on, the panel that lists other games' tiles
/// from the category document, else the plain panel. Its object stays active to keep watching
/// the key; the backdrop image is what opens and closes. Quitting ends the run as closing the
/// window does.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The page's field names are the documents' own.")]
public class ExitPage : Component
{
    public const float FillDelay = 0.1f;

    /// <summary>The page created last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static ExitPage? instance;

    public GameObject? exitWithInternet;
    public GameObject? exitWithoutInternet;
    /// <summary>Template of an exit tile; its <see cref="PromoTileTemplate"/> makes the copies.</summary>
    public GameObject? exitAdObj;
    /// <summary>Container of the exit tiles: the content of a scrolling list.</summary>
    public GameObject? scrollContent;
    /// <summary>The page the back key opens the confirmation on; on any other page, or under a prompt, it does nothing here.</summary>
    public GameObject? homePage;

    public int totalExitAds;
    public List<string> exitAdsImgUrlList = new();
    public List<string> exitAdsLinkList = new();
    public List<GameObject> exitAdImages = new();
    bool isExitImagesDownloaded;
    bool filling;

    /// <summary>The backdrop on this page's own object, switched on while a panel shows.</summary>
    Image? Backdrop => GameObject.GetComponent<Image>();

    /// <summary>Which panel shows now, or null when the confirmation is closed.</summary>
    public GameObject? OpenPanel =>
        Backdrop is not { Enabled: true } ? null
        : exitWithInternet is { ActiveSelf: true } ? exitWithInternet
        : exitWithoutInternet is { ActiveSelf: true } ? exitWithoutInternet : null;

    protected override void OnCreated() => instance = this;

    protected override void OnFrame()
    {
        var input = Loop.Input;
        // Escape, the gamepad's B and its Back (Select) button, which restarts a ride in a level.
        if (!input.GetKeyDown(Key.Escape) && !input.GetKeyDown(Key.PadBack) && !input.GetKeyDown(Key.PadSelect)) return;
        if (!BackKeyIsMine()) return;
        OpenConfirmation();
    }

    /// <summary>
    /// The key belongs to this page while the home page's keys or this page's own panel had the
    /// focus as the frame began; any other page or prompt handles its own back key.
    /// </summary>
    bool BackKeyIsMine()
    {
        var owner = Loop.Ui.Focus.KeysScope?.GameObject;
        if (owner == null) return false;
        return (owner == homePage && homePage.ActiveInHierarchy) || owner == exitWithInternet || owner == exitWithoutInternet;
    }

    /// <summary>What the back key does: the backdrop, then the panel the network and configuration choose.</summary>
    public void OpenConfirmation()
    {
        if (Backdrop is { } backdrop) backdrop.Enabled = true;
        var record = IsAlive(XMLReader.instance) ? XMLReader.instance : null;
        if (GameConfigs.isWifi_OR_Data_Availble() && record is { showexitPage: 1 })
        {
            exitWithoutInternet?.SetActive(false);
            exitWithInternet?.SetActive(true);
            if (!isExitImagesDownloaded && !filling) StartRoutine(SetExitAdImagesFromXml(FillDelay));
        }
        else
        {
            exitWithInternet?.SetActive(false);
            exitWithoutInternet?.SetActive(true);
        }
    }

    /// <summary>
    /// Waits, then makes one tile per entry of the data folder's category document. A gap or a
    /// bad value stops the fill where it is and the next back key tries again, from a clean list.
    /// </summary>
    public IEnumerator SetExitAdImagesFromXml(float waittime)
    {
        filling = true;
        yield return Wait.Seconds(waittime);
        filling = false;
        ClearFailedFill();
        var document = ConfigDocument.Parse(Loop.Platform.Files.Read(XMLReader.MenuAdCacheName));
        var element = ConfigDocument.Element(document, "GameCategory/ExitAds");
        if (!ConfigDocument.TryInt(ConfigDocument.Attribute(element, "TotalExitAds"), out totalExitAds)) yield break;
        for (int i = 1; i <= totalExitAds && exitAdImages.Count < MoreGames.MaxTilesPerSlot; i++)
        {
            var picture = ConfigDocument.Attribute(element, "ExitAdImgUrl_" + i);
            var link = ConfigDocument.Attribute(element, "ExitAdLink_" + i);
            if (picture == null || link == null) yield break;
            exitAdsImgUrlList.Add(picture);
            exitAdsLinkList.Add(link);
            var tile = exitAdObj?.GetComponent<PromoTileTemplate>()?.Copy(scrollContent ?? exitAdObj);
            if (tile == null) continue;
            tile.GetComponent<OnExitAdClicked>()?.exitAdCount = i - 1;
            tile.Transform.LocalScale = System.Numerics.Vector3.One;
            tile.Name = "ExitAd_" + i;
            exitAdImages.Add(tile);
            StartRoutine(AssignExitAdImg(picture, exitAdImages.Count - 1));
        }
        isExitImagesDownloaded = true;
    }

    void ClearFailedFill()
    {
        foreach (var tile in exitAdImages) tile.Destroy();
        exitAdImages.Clear();
        exitAdsImgUrlList.Clear();
        exitAdsLinkList.Clear();
    }

    public IEnumerator AssignExitAdImg(string url, int urlIndex)
    {
        var picture = Loop.Platform.Downloads.Picture(url);
        yield return picture;
        if (urlIndex < exitAdImages.Count) PromoPictures.Show(exitAdImages[urlIndex].GetComponent<Image>(), picture);
    }

    /// <summary>The close buttons: the confirmation goes and the menu is as it was.</summary>
    public void CloseExitObj(GameObject? obj)
    {
        if (Backdrop is { } backdrop) backdrop.Enabled = false;
        exitWithInternet?.SetActive(false);
        exitWithoutInternet?.SetActive(false);
    }

    /// <summary>The quit buttons: the run ends as closing the window ends it.</summary>
    public void QuitGame() => Loop.Platform.App.Quit();

    /// <summary>Opens the link of exit tile <paramref name="index"/>; the page stays open.</summary>
    public void OpenExitLink(int index)
    {
        if (index >= 0 && index < exitAdsLinkList.Count && exitAdsLinkList[index].Length > 0) Loop.Platform.Urls.Open(exitAdsLinkList[index]);
    }
}
