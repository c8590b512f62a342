using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The hub of the boot object, which survives every scene change: counts app starts, runs the
/// first-start pages (user agreement, welcome bonus) or opens the menu after a short wait,
/// knows the studio's hosts and pays coins.
/// </summary>
public class GameConfigs : Component
{
    public enum CompanyName { BrindleGames = 0, FernwickStudio = 1 }

    public enum GameCategory
    {
        Action = 0, Puzzle = 1, Adventure = 2, Racing = 3, Simulation = 4,
        Parking = 5, TrainGame = 6, MegarampGames = 7, MatchThreeGames = 8, RunningGames = 9,
    }

    /// <summary>The pages whose actions <see cref="RunActions"/> knows.</summary>
    public enum PageType
    {
        none = 0, menu = 1, settings = 2, modeselection = 5, levelselection = 6, characterselection = 7, upgrade = 8,
        loading = 9, playarea = 10, pause = 11, exit = 12, prelc = 13, prelf = 14, revive = 15, levelcomplete = 16, levelfail = 17,
    }

    /// <summary>The most recently created boot component.</summary>
    public static GameConfigs? instance;

    /// <summary>The waiting page shown while the boot waits.</summary>
    public GameObject? loadingPage;
    public GameObject? userAgreementPage;
    public GameObject? welcomeBonusPage;
    /// <summary>The page shown between the end of a ride and its outcome screen.</summary>
    public GameObject? adLoadingPage;

    /// <summary>The scene opened after the boot; the boot scene data names the menu.</summary>
    public string nextSceneToLoad = "MenuScene";
    /// <summary>Seconds before the menu opens on every start but the first.</summary>
    public float timeToLoadNextScene = 2.5f;
    /// <summary>Coins of the first-start welcome bonus.</summary>
    public int welcomeBonus;
    /// <summary>Seconds from the menu page's actions to the menu advertisement.</summary>
    public float menuAdDelay = 1.5f;
    /// <summary>Address of the category promotion document, built at boot.</summary>
    public string MenuAdUrl = "";
    /// <summary>The menu advertisement panel, which shows <see cref="XMLReader.MenuAdImage"/>.</summary>
    public GameObject? menuAdObj;
    /// <summary>The menu advertisement's close button, which follows the panel a few seconds later.</summary>
    public GameObject? menuAdCloseBtn;
    /// <summary>Seconds from the menu advertisement to its close button.</summary>
    public const float MenuAdCloseDelay = 3f;
    /// <summary>The menu advertisement has been shown during this run.</summary>
    bool isMenuAdShown;

    /// <summary>
    /// False on a hub made by a level that was opened straight from the command line: that hub
    /// only serves the level (ad-loading page, toast, videos) and runs no boot pages.
    /// </summary>
    public bool runsBootSequence = true;
    /// <summary>Seconds the ad-loading page stays.</summary>
    public const float AdLoadingSeconds = 2f;
    /// <summary>Seconds between the ad-loading page closing and the outcome screen.</summary>
    public const float InterstitialSeconds = 0.5f;

    public CompanyName companyName;
    public GameCategory gameCategory;

    // The studios' hosts: reserved ".example" names, so that no build can fetch documents from,
    // or send players to, somebody else's server.
    /// <summary>Brindle Games' configuration host, which also serves its policy documents.</summary>
    public string brindleGamesHost = "config.brindlegames.example";
    public string fernwickStudioHost = "config.fernwickstudio.example";
    public string fernwickStudioPolicyHost = "legal.fernwickstudio.example";
    /// <summary>The studios' web logs, which carry the privacy-policy page the menu links to.</summary>
    public string brindleGamesBlogHost = "blog.brindlegames.example";
    public string fernwickStudioBlogHost = "blog.fernwickstudio.example";

    /// <summary>The app store that carries the game's own page (the rate prompt and the share text point there).</summary>
    public string storeHost = DefaultStoreHost;
    public const string DefaultStoreHost = "play.google.com";

    /// <summary>The configuration host of the chosen studio.</summary>
    string studioHost = "";

    /// <summary>
    /// App starts so far, counting the current one once the boot has run. A stored count below 0
    /// reads as 0; the boot's count stops at the top of the range, so it never wraps round to
    /// a first start again.
    /// </summary>
    public static int SessionCount
    {
        get => Math.Max(0, GamePlatform.Current.Store.GetInt(PrefKeys.GameSession, 0));
        set => GamePlatform.Current.Store.SetInt(PrefKeys.GameSession, value);
    }

    /// <summary>
    /// Adds <paramref name="coinsAmount"/> (negative lowers it) to the stored balance. The sum
    /// stops at the ends of the 32-bit range instead of wrapping a rich player into debt.
    /// Coins are what the player plays for, so the store saves them at once.
    /// </summary>
    public static void AddCoins(int coinsAmount)
    {
        StaticVariables.TotalCoins = (int)Math.Clamp((long)StaticVariables.TotalCoins + coinsAmount, int.MinValue, int.MaxValue);
        GamePlatform.Current.Store.SaveNow();
    }

    /// <summary>The network test: the platform's reachability status, no connection is made.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The name the other components call it by.")]
    public static bool isWifi_OR_Data_Availble() => GamePlatform.Current.Network.IsInternetReachable;

    protected override void OnCreated() => instance = this;

    /// <summary>The boot sequence, once per app start (the boot scene is never loaded again).</summary>
    protected override void OnFirstRun()
    {
        // Every hub needs the category document's address, one made for a level opened straight away too.
        GetCommonMenuAdUrlLink();
        if (!runsBootSequence) return;
        if (SessionCount < int.MaxValue) SessionCount += 1;
        if (SessionCount == 1)
        {
            loadingPage?.SetActive(false);
            ShowUserAgreement();
        }
        else StartRoutine(LoadNextScene(timeToLoadNextScene));
    }

    /// <summary>Shows the ad-loading page between a ride's end and its outcome screen.</summary>
    public void ShowAdLoadingPage()
    {
        adLoadingPage?.SetActive(true);
        Invoke(nameof(ShowInterstitial), AdLoadingSeconds);
    }

    public void ShowInterstitial()
    {
        adLoadingPage?.SetActive(false);
        Invoke(nameof(ShowLcOrLF), InterstitialSeconds);
    }

    /// <summary>Opens the outcome screen the level's flags ask for; the complete screen wins when both are set.</summary>
    public void ShowLcOrLF()
    {
        if (!IsAlive(Gamemanager.instance) || !IsAlive(IngameUIHandler.instance)) return;
        var level = Gamemanager.instance!;
        if (level.isLevelComplete)
        {
            IngameUIHandler.instance!.LoadLevelComplete();
            level.isLevelComplete = false;
        }
        else if (level.islevelfailed)
        {
            IngameUIHandler.instance!.LoadLevelFail();
            level.islevelfailed = false;
        }
    }

    public void ShowUserAgreement() => userAgreementPage?.SetActive(true);

    public void ShowWelcomeBonus() => welcomeBonusPage?.SetActive(true);

    /// <summary>Waits <paramref name="waittime"/> seconds of game time, then replaces the scene by <see cref="nextSceneToLoad"/>.</summary>
    public IEnumerator LoadNextScene(float waittime)
    {
        yield return Wait.Seconds(waittime);
        Scenes.LoadScene(nextSceneToLoad);
    }

    /// <summary>Builds <see cref="MenuAdUrl"/> from the studio and the game category.</summary>
    public void GetCommonMenuAdUrlLink()
    {
        var host = StudioHost(brindleGamesHost, fernwickStudioHost);
        if (host != null) studioHost = host;
        var fileName = CategoryFileName(gameCategory);
        if (fileName == null) return;
        if (StudioBaseUrl("/commonmenuadxml/" + fileName + ".xml") is { } fromBase)
        {
            MenuAdUrl = fromBase;
            return;
        }
        var url = StudioUrl.Https(studioHost, "/commonmenuadxml/" + fileName + ".xml");
        if (url == null)
        {
            Loop.Platform.Log.Error($"GameConfigs: the configuration host '{studioHost}' of {companyName} is not a host name; the menu advertisement stays off");
            return;
        }
        MenuAdUrl = url;
    }

    /// <summary>Opens the studio's privacy policy.</summary>
    public void PrivacyPolicy() => OpenPolicyDocument("/privacypolicy.txt");

    /// <summary>Opens the studio's usage agreement.</summary>
    public void EULA() => OpenPolicyDocument("/useagreement.txt");

    /// <summary>A policy page: under the studio base when one was chosen, else on the studio's policy host.</summary>
    void OpenPolicyDocument(string path)
    {
        if (StudioBaseUrl(path) is { } fromBase) Loop.Platform.Urls.Open(fromBase);
        else OpenStudioPage("policy", brindleGamesHost, fernwickStudioPolicyHost, path);
    }

    /// <summary>The game's details page in the app store, or null when <see cref="storeHost"/> is not a host name.</summary>
    public string? StorePage => StorePageUrl(storeHost, Loop.Platform.App.Identifier);

    /// <summary>"https://" + <paramref name="host"/> + "/store/apps/details?id=" + the application identifier.</summary>
    public static string? StorePageUrl(string host, string identifier) =>
        StudioUrl.Https(host, "/store/apps/details") is { } page ? page + "?id=" + Uri.EscapeDataString(identifier) : null;

    /// <summary>Opens the game's page in the app store.</summary>
    public void OpenStorePage()
    {
        if (StorePage is { } url) Loop.Platform.Urls.Open(url);
        else Loop.Platform.Log.Error($"GameConfigs: the store host '{storeHost}' is not a host name; the store page stays shut");
    }

    /// <summary>Opens <paramref name="path"/> on the chosen studio's web log in the browser.</summary>
    public void OpenBlogPage(string path) => OpenStudioPage("web log", brindleGamesBlogHost, fernwickStudioBlogHost, path);

    /// <summary>Opens <paramref name="path"/> in the browser on the chosen studio's host of one kind (<paramref name="kind"/> names it in the log).</summary>
    void OpenStudioPage(string kind, string brindleGames, string fernwickStudio, string path)
    {
        var host = StudioHost(brindleGames, fernwickStudio);
        if (host == null) return;
        var url = StudioUrl.Https(host, path);
        if (url == null)
        {
            Loop.Platform.Log.Error($"GameConfigs: the {kind} host '{host}' of {companyName} is not a host name");
            return;
        }
        Loop.Platform.Urls.Open(url);
    }

    /// <summary><paramref name="path"/> under the studio base chosen by whoever started the game, or null when none was.</summary>
    string? StudioBaseUrl(string path) =>
        Loop.Platform.Remote.StudioBase is { Length: > 0 } studioBase ? studioBase.TrimEnd('/') + path : null;

    /// <summary>True once the menu advertisement has been shown during this run.</summary>
    public bool IsMenuAdShown => isMenuAdShown;

    /// <summary>
    /// The actions of a page as it appears (its trigger passes level 1; the score is unused):
    /// the main menu hides the waiting page, schedules the menu advertisement and shows the
    /// more-games slot; the level-complete page checks the prompts; the other pages hide the
    /// more-games slot. A page outside the table does nothing.
    /// </summary>
    public void RunActions(PageType currentPage, int lvlNo, int score)
    {
        if (currentPage < PageType.menu || currentPage > PageType.levelfail) return;
        var slots = IsAlive(MoreGames.instance) ? MoreGames.instance : null;
        switch (currentPage)
        {
            case PageType.menu:
                loadingPage?.SetActive(false);
                StartRoutine(ShowMenuAD(menuAdDelay));
                slots?.EnableMoreGamesAd();
                break;
            case PageType.levelcomplete:
                CheckAndDisplayPopups(lvlNo);
                slots?.DisableMoreGamesAd();
                break;
            case >= PageType.settings:
                slots?.DisableMoreGamesAd();
                break;
        }
    }

    /// <summary>After <paramref name="waittime"/>, shows the menu advertisement once per run if the configuration switched it on by then.</summary>
    public IEnumerator ShowMenuAD(float waittime)
    {
        yield return Wait.Seconds(waittime);
        var record = IsAlive(XMLReader.instance) ? XMLReader.instance! : null;
        if (record is { showMenuAd: 1 } && !isMenuAdShown) StartRoutine(MenuAd(0f));
    }

    /// <summary>The panel springs in, and its close button follows a few seconds later.</summary>
    public IEnumerator MenuAd(float waittime)
    {
        yield return waittime > 0f ? Wait.Seconds(waittime) : null;
        if (menuAdObj != null)
        {
            menuAdObj.SetActive(true);
            PopupTween.ScaleIn(menuAdObj);
        }
        isMenuAdShown = true;
        yield return Wait.Seconds(MenuAdCloseDelay);
        if (menuAdCloseBtn != null)
        {
            menuAdCloseBtn.SetActive(true);
            PopupTween.ScaleIn(menuAdCloseBtn);
        }
    }

    public void MenuAd_CloseBtn() => menuAdObj?.SetActive(false);

    /// <summary>After a completed level, offers the rate prompt if the configuration lists the level, else the share prompt.</summary>
    public void CheckAndDisplayPopups(int lvlNo)
    {
        if (!isWifi_OR_Data_Availble() || !IsAlive(XMLReader.instance)) return;
        var record = XMLReader.instance!;
        var screen = IsAlive(LevelComplete.instance) ? LevelComplete.instance : null;
        if (record.ratingPopInLevels.Contains(lvlNo)) screen?.OpenRatePrompt();
        else if (record.sharingPopInLevels.Contains(lvlNo)) screen?.OpenSharePrompt();
    }

    /// <summary>The chosen studio's one of two hosts of a kind; null for a studio the game does not know.</summary>
    string? StudioHost(string brindleGames, string fernwickStudio) => companyName switch
    {
        CompanyName.BrindleGames => brindleGames,
        CompanyName.FernwickStudio => fernwickStudio,
        _ => null,
    };

    static string? CategoryFileName(GameCategory category) => category switch
    {
        GameCategory.Action => "action",
        GameCategory.Puzzle => "puzzle",
        GameCategory.Adventure => "adventure",
        GameCategory.Racing => "racing",
        GameCategory.Simulation => "simulation",
        GameCategory.Parking => "parking",
        GameCategory.TrainGame => "train",
        GameCategory.MegarampGames => "megaramp",
        GameCategory.MatchThreeGames => "matchthree",
        GameCategory.RunningGames => "running",
        _ => null,
    };
}
