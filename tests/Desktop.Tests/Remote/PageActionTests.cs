/*
 * Drives the page triggers through a PromoWorld: a test boots the hub, creates a page with Page,
 * shows it and advances the loop by a chosen time. Showing a page starts steps that take effect
 * after ShowMoregames.ActionDelay, so tests look at the slots, panels or prompts on both sides of
 * that delay. One test calls RunActions directly instead of going through a page. Slots have tiles
 * to show after MoreGames.BuildDelay, which is why the slot tests run past it before enabling
 * them. Each test has its own world, but LevelComplete.instance and StaticVariables are static and
 * outlive it.
 */
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>The pages' promotion triggers, the page actions, the menu advertisement and the prompt check, with the sample server.</summary>
public sealed class PageActionTests
{
    /// <summary>Seconds from a menu page's appearance to the end of its advertisement wait.</summary>
    const double MenuAdAfter = ShowMoregames.ActionDelay + 1.5;

    [Fact]
    public async Task The_menu_advertisement_waits_for_the_parse_then_shows_once_per_run()
    {
        await using var world = await PromoWorld.StartAsync();
        // Boot has already run the first frame, so the record's routines are cancelled here before
        // the document is parsed. The download is started again by hand further down, which lets
        // the test place the parse after the first visit's wait.
        world.Boot();
        // A menu visit whose wait ends before the document is read shows nothing.
        world.Record.StopAllRoutines();
        var menu = world.Page(ShowMoregames.pageType.menu);
        menu.SetActive(true);
        world.Run(MenuAdAfter + 0.1);
        Assert.False(world.Configs.menuAdObj!.ActiveSelf);

        world.Record.StartRoutine(world.Record.DownloadXMLFromServer());
        world.Run(1);
        Assert.True(world.Record.parsed);
        // Two visits a second apart: the panel shows once, and its close button follows 3 s later.
        Revisit(menu);
        world.Run(1);
        Revisit(menu);
        // Counted from the first of the two visits, which was 1 s ago: this stops 0.1 s after its
        // wait ends, while the second visit still has 0.9 s to go. The panel seen here therefore
        // belongs to the first visit.
        world.Run(MenuAdAfter - 1 + 0.1);
        Assert.True(world.Configs.menuAdObj.ActiveSelf);
        Assert.True(world.Configs.IsMenuAdShown);
        Assert.False(world.Configs.menuAdCloseBtn!.ActiveSelf);
        world.Run(GameConfigs.MenuAdCloseDelay);
        Assert.True(world.Configs.menuAdCloseBtn.ActiveSelf);

        world.Configs.MenuAd_CloseBtn();
        // Long enough for the second visit's wait to end too; the panel must stay closed, and
        // IsMenuAdShown stays true after closing because it records the showing, not the current
        // state.
        world.Run(2 * MenuAdAfter);
        Assert.False(world.Configs.menuAdObj.ActiveSelf);
        Assert.True(world.Configs.IsMenuAdShown);
        Assert.Equal(1, world.Requests("/tiles/menuad-racing.png"));
    }

    /// <summary>
    /// Hides the page before showing it, because the trigger answers to a page becoming active and
    /// a page that is already active would not change state.
    /// </summary>
    static void Revisit(Engine.Scenes.GameObject page)
    {
        page.SetActive(false);
        page.SetActive(true);
    }

    [Fact]
    public async Task Without_a_network_pages_run_no_steps_and_the_waiting_page_stays()
    {
        await using var world = await PromoWorld.StartAsync();
        world.Boot();
        world.Run(2);
        // The network goes after the hub has had 2 s with it, so what is tested is the check made
        // when a page appears, not a failed start.
        world.Reachability.IsInternetReachable = false;
        var waiting = world.Loop.Scenes.Active!.CreateObject("WaitingPage");
        world.Configs.loadingPage = waiting;

        world.Page(ShowMoregames.pageType.menu).SetActive(true);
        world.Run(MenuAdAfter + 1);

        // The waiting page was active when the menu appeared, so finding it still active shows
        // that the page's steps did not touch it.
        Assert.True(waiting.ActiveSelf);
        Assert.False(world.Configs.menuAdObj!.ActiveSelf);
        Assert.False(world.Slots.moreGamesAdObj!.ActiveSelf);
    }

    public static TheoryData<ShowMoregames.pageType, bool, bool> Rows => new()
    {
        // page, native slot shown a second later, more-games slot still shown then
        { ShowMoregames.pageType.menu, true, true },
        { ShowMoregames.pageType.levelSelection, false, false },
        { ShowMoregames.pageType.none, false, true },
        { ShowMoregames.pageType.modeselection, false, false },
        { ShowMoregames.pageType.upgrade, false, false },
        { ShowMoregames.pageType.settings, false, false },
        { ShowMoregames.pageType.playarea, false, false },
        { ShowMoregames.pageType.pause, false, false },
        { ShowMoregames.pageType.levelcomplete, true, false },
        { ShowMoregames.pageType.levelfail, true, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task Each_page_hides_the_native_slot_at_once_then_runs_its_row(ShowMoregames.pageType type, bool native, bool moreGames)
    {
        await using var world = await PromoWorld.StartAsync();
        world.Boot();
        world.Run(MoreGames.BuildDelay + 0.1);
        // Both slots are switched on first, so a slot found hidden later was hidden by the page
        // and not merely never shown.
        world.Slots.EnableNativeAd();
        world.Slots.EnableMoreGamesAd();

        world.Page(type).SetActive(true);
        // Checked before any frame runs: hiding the native slot happens inside SetActive, while
        // the more-games slot waits for the delayed steps. For the menu row the native slot thus
        // goes off here and is back on after the delay.
        Assert.False(world.Slots.nativeAdObj!.ActiveSelf);
        Assert.True(world.Slots.moreGamesAdObj!.ActiveSelf);
        world.Run(ShowMoregames.ActionDelay + 0.05);

        Assert.Equal(native, world.Slots.nativeAdObj.ActiveSelf);
        Assert.Equal(moreGames, world.Slots.moreGamesAdObj.ActiveSelf);
    }

    [Fact]
    public async Task A_page_shown_and_hidden_in_one_frame_runs_no_steps_but_a_page_that_was_seen_does_after_it_went()
    {
        await using var world = await PromoWorld.StartAsync();
        world.Boot();
        world.Run(MoreGames.BuildDelay + 0.1);
        world.Slots.EnableMoreGamesAd();

        var settings = world.Page(ShowMoregames.pageType.settings);
        settings.SetActive(true);
        // No frame runs between showing and hiding, so the page's steps never get started and the
        // more-games slot survives the full delay.
        settings.SetActive(false);
        world.Run(ShowMoregames.ActionDelay + 0.1);
        Assert.True(world.Slots.moreGamesAdObj!.ActiveSelf);

        settings.SetActive(true);
        // One frame with the page visible is enough to commit its steps: they go on to hide the
        // more-games slot although the page itself is hidden again.
        world.NextFrame();
        settings.SetActive(false);
        world.Run(ShowMoregames.ActionDelay + 0.1);
        Assert.False(world.Slots.moreGamesAdObj.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(18)]
    [InlineData(-1)]
    public async Task Run_actions_outside_the_table_does_nothing(int page)
    {
        await using var world = await PromoWorld.StartAsync();
        world.Boot();
        world.Run(MoreGames.BuildDelay + 0.1);
        world.Slots.EnableMoreGamesAd();
        var waiting = world.Loop.Scenes.Active!.CreateObject("WaitingPage");
        world.Configs.loadingPage = waiting;

        // The cast lets numbers without a row reach RunActions. The run that follows outlasts the
        // menu advertisement's wait, so a late effect would be caught as well as an immediate one.
        world.Configs.RunActions((GameConfigs.PageType)page, 1, 0);
        world.Run(MenuAdAfter + 0.5);

        Assert.True(waiting.ActiveSelf);
        Assert.True(world.Slots.moreGamesAdObj!.ActiveSelf);
        Assert.False(world.Configs.IsMenuAdShown);
    }

    /// <summary>
    /// Level lists are numbers joined by underscores. "1_3" and "1" both contain level 1, and the
    /// rate prompt wins; "3" and "2_1" leave the share prompt alone; "3" and "4" contain no 1, so
    /// neither opens.
    /// </summary>
    [Theory]
    [InlineData("1_3", "1", "RatePopup")]
    [InlineData("3", "2_1", "SharePopup")]
    [InlineData("3", "4", null)]
    public async Task The_level_complete_page_offers_at_most_one_prompt_asking_about_level_1(string rate, string share, string? expected)
    {
        await using var world = await PromoWorld.StartAsync();
        world.Server.Put("/allcommon.xml", $"""
            <AdSetup><ShowAds showMenuAd="0" AdsActive="0" showExitPage="0" /><AdsInPages pagetype="1_1_1_1_1_1" />
            <RateUs RateLevelNum="{rate}" /><ShareUs ShareLevelNum="{share}" /></AdSetup>
            """);
        // The document has to be on the server before the boot, since the record fetches it from
        // there; the second that follows gives it time to be parsed.
        world.Boot();
        world.Run(1);
        var scene = world.Loop.Scenes.Active!;
        var screen = scene.CreateObject("LevelCompleteScreen");
        screen.SetActive(false);
        var complete = screen.AddComponent<LevelComplete>();
        complete.ratePopup = scene.CreateObject("RatePopup");
        complete.sharePopup = scene.CreateObject("SharePopup");
        complete.ratePopup.SetActive(false);
        complete.sharePopup.SetActive(false);
        LevelComplete.instance = complete;
        // Set to a level that is in none of the lists, so a prompt that opens shows that the check
        // asks about level 1 and not about the current level.
        StaticVariables.currentLevelNumber = 7;

        world.Page(ShowMoregames.pageType.levelcomplete).SetActive(true);
        world.Run(ShowMoregames.ActionDelay + 0.1);

        Assert.Equal(expected == "RatePopup", complete.ratePopup.ActiveSelf);
        Assert.Equal(expected == "SharePopup", complete.sharePopup.ActiveSelf);
    }
}
