/*
 * Checks the menu's input handler, which turns button names into page changes, music switching,
 * web pages and coins. Open builds four pages, the music, a shop and the game settings, and the
 * handler addresses pages by their place in its list. Tests then call the handler directly and
 * look at which page is active, what was logged and which addresses were opened. The flag set
 * after a finished level is static, so Dispose clears it.
 */
using SprocketTrails.Engine.Audio;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class UiInputHandlerTests : IDisposable
{
    /// <summary>
    /// The order matters: EnableUIPage takes an index into this list, and the shop is attached to
    /// index 2.
    /// </summary>
    static readonly string[] PageNames = ["MenuPage", "LevelSelectionPage", "UpgradePage", "SettingsPage"];

    readonly GameWorld world = new();
    UiInputHandler handler = null!;
    AudioSource music = null!;
    UpgradeManager shop = null!;
    GameConfigs configs = null!;

    public void Dispose()
    {
        LevelComplete.fromLevelComplete = false;
        world.Dispose();
    }

    void Open()
    {
        world.Start("MainMenu", scene =>
        {
            var obj = scene.CreateObject(UiInputHandler.ObjectName);
            music = obj.AddComponent(new AudioSource { Clip = AudioClip.Tone("m", 440f, 1f), Loop = true, PlayOnActivate = true });
            handler = obj.AddComponent<UiInputHandler>();
            configs = scene.CreateObject("Configs").AddComponent<GameConfigs>();
            // Starts inactive; the privacy test activates it before pressing the button.
            configs.GameObject.SetActive(false);
            foreach (var name in PageNames)
                handler.allUIPages.Add(scene.CreateObject(name));
            var stage = scene.CreateObject("Stage");
            shop = handler.allUIPages[2].AddComponent(new UpgradeManager { AllCarsParentObj = stage });
        });
    }

    /// <summary>
    /// SingleOrDefault throws if two pages are active at once, so a check of the name also proves
    /// that the page is shown alone; null means that none is.
    /// </summary>
    string? Visible() => handler.allUIPages.SingleOrDefault(p => p.ActiveSelf)?.Name;

    [Theory]
    [InlineData("PlayBtn", "LevelSelectionPage")]
    [InlineData("SettingsPage", "SettingsPage")]
    [InlineData("LS_BackBtn", "MenuPage")]
    [InlineData("Settings_HomeBtn", "MenuPage")]
    [InlineData("Upgrade_BackBtn", "LevelSelectionPage")]
    public void Each_menu_button_shows_its_page_alone(string button, string page)
    {
        Open();
        // Starts from the bicycle page, so the buttons that lead to the menu have to make a real
        // change.
        handler.EnableUIPage(2);

        handler.OnButtonClick(button);

        Assert.Equal(page, Visible());
    }

    /// <summary>
    /// Names must match exactly: a different case or a trailing space is enough for the button to
    /// be ignored.
    /// </summary>
    [Theory]
    [InlineData("playbtn")]
    [InlineData("PlayBtn ")]
    [InlineData("NextBtn")]
    [InlineData("")]
    public void Any_other_name_does_nothing(string button)
    {
        Open();
        handler.OnButtonClick(button);
        Assert.Equal("MenuPage", Visible());
        Assert.Empty(world.Urls.Opened);
    }

    [Fact]
    public void The_menu_opens_on_level_selection_once_after_a_level_s_next_button()
    {
        LevelComplete.fromLevelComplete = true;
        Open();
        Assert.Equal("LevelSelectionPage", Visible());
        Assert.False(LevelComplete.fromLevelComplete);

        // The second opening proves that the flag was used up by the first, so the menu starts on
        // its own page again.
        Open();
        Assert.Equal("MenuPage", Visible());
    }

    [Fact]
    public void The_bicycle_page_silences_the_music_and_its_back_button_brings_it_back_with_the_models_hidden()
    {
        Open();
        Assert.True(music.IsPlaying);
        // Disables the source as choosing a level does, so the back button has to enable it and
        // also get it playing again.
        music.Enabled = false;
        handler.EnableUIPage(2);
        Assert.True(shop.AllCarsParentObj!.ActiveSelf);
        Assert.False(music.IsPlaying);

        handler.OnButtonClick("Upgrade_BackBtn");

        Assert.False(shop.AllCarsParentObj.ActiveSelf);
        Assert.True(music.Enabled);
        Assert.True(music.IsPlaying);
    }

    /// <summary>
    /// Three presses open only two addresses. The third host carries a path and a query, so it is
    /// refused with an error line instead of being opened.
    /// </summary>
    [Fact]
    public void The_privacy_policy_opens_on_the_studio_s_web_log()
    {
        Open();
        configs.GameObject.SetActive(true);
        handler.OnButtonClick("PrivacyPolicy");
        configs.companyName = GameConfigs.CompanyName.FernwickStudio;
        handler.OnButtonClick("PrivacyPolicy");
        configs.fernwickStudioBlogHost = "blog.example.org/evil?x=";
        handler.OnButtonClick("PrivacyPolicy");

        Assert.Equal(["https://blog.brindlegames.example/2024/02/privacy-policy-we-respect-your.html",
            "https://blog.fernwickstudio.example/2024/02/privacy-policy-we-respect-your.html"], world.Urls.Opened);
        Assert.Contains(world.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("blog.example.org/evil"));
    }

    /// <summary>
    /// Four pages give valid indexes 0 to 3, so 4 and -1 are the nearest values outside on either
    /// side, with one error line for each.
    /// </summary>
    [Fact]
    public void A_page_number_outside_the_list_is_reported_and_changes_nothing()
    {
        Open();
        handler.EnableUIPage(4);
        handler.EnableUIPage(-1);
        Assert.Equal("MenuPage", Visible());
        Assert.Equal(2, world.Log.Lines.Count(l => l.StartsWith("error:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// 1000 + 250 - 2000 leaves -750: the menu's coins may also take the balance below zero.
    /// </summary>
    [Fact]
    public void Menu_coins_add_to_the_stored_balance()
    {
        world.Store.SetInt("totalcoins", 1000);
        Open();
        handler.AddCoins(250);
        handler.AddCoins(-2000);
        Assert.Equal(-750, world.Store.GetInt("totalcoins"));
    }
}
