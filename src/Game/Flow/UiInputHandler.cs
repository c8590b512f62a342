using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The menu's page switcher, on the object named "UiInputHandler" that also carries the menu
/// music: one page of <see cref="allUIPages"/> shows at a time, chosen by the name of the button
/// pressed; the menu opens on level selection after a level's next button, else on the main menu.
/// </summary>
public class UiInputHandler : Component
{
    public const string ObjectName = "UiInputHandler";
    public const string PrivacyPolicyPath = "/2024/02/privacy-policy-we-respect-your.html";

    public enum UIPageType { menu = 0, levelselection = 1, upgrade = 2, settings = 3, controls = 4 }

    /// <summary>The handler created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static UiInputHandler? instance;

    /// <summary>The pages at the positions of <see cref="UIPageType"/>.</summary>
    public List<GameObject> allUIPages = new();

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        if (LevelComplete.fromLevelComplete)
        {
            EnableUIPage((int)UIPageType.levelselection);
            LevelComplete.fromLevelComplete = false;
        }
        else EnableUIPage((int)UIPageType.menu);
    }

    /// <summary>The page showing now, or null when none of the pages does.</summary>
    public UIPageType? VisiblePage
    {
        get
        {
            for (int i = 0; i < allUIPages.Count; i++)
                if (allUIPages[i].ActiveSelf && Enum.IsDefined((UIPageType)i)) return (UIPageType)i;
            return null;
        }
    }

    /// <summary>Hides every page, then shows page <paramref name="id"/>.</summary>
    public void EnableUIPage(int id)
    {
        if (id < 0 || id >= allUIPages.Count)
        {
            Loop.Platform.Log.Error($"UiInputHandler: there is no page {id}; the menu has {allUIPages.Count}");
            return;
        }
        foreach (var page in allUIPages) page.SetActive(false);
        allUIPages[id].SetActive(true);
    }

    /// <summary>The menu buttons, each passing its own name; any other name does nothing.</summary>
    public void OnButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "PlayBtn":
                EnableUIPage((int)UIPageType.levelselection);
                break;
            case "LS_BackBtn":
            case "Settings_HomeBtn":
                EnableUIPage((int)UIPageType.menu);
                break;
            case "SettingsPage":
            case "Controls_BackBtn":
                EnableUIPage((int)UIPageType.settings);
                break;
            case "Settings_ControlsBtn":
                EnableUIPage((int)UIPageType.controls);
                break;
            case "Upgrade_BackBtn":
                if (IsAlive(UpgradeManager._instance)) UpgradeManager._instance!.BackBtnClicked();
                if (GameObject.GetComponent<AudioSource>() is { } music) music.Enabled = true;
                EnableUIPage((int)UIPageType.levelselection);
                break;
            case "PrivacyPolicy":
                if (IsAlive(GameConfigs.instance)) GameConfigs.instance!.OpenBlogPage(PrivacyPolicyPath);
                break;
        }
    }

    /// <summary>Adds <paramref name="coins"/> to the balance, like <see cref="GameConfigs.AddCoins"/>.</summary>
    public void AddCoins(int coins) => GameConfigs.AddCoins(coins);
}
