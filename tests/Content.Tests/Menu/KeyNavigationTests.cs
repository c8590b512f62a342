/*
 * Brings up the real pages and checks that arrows and the accept key can work them. Walk confirms
 * which page has the keys, then hands a tap function to FocusWalk and adds the faults it returns
 * to a list that the test expects to be empty at the end. Clicks mostly carry a test from page to
 * page, with game time run where a page needs it before its walk. Further tests tap single keys to
 * follow the focus across bicycles and trails, and one checks which trail tiles are in view.
 */
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Tests.Menu;

/// <summary>Every page of the real game walked by arrows alone, and the key faults a player met on them.</summary>
public sealed class KeyNavigationTests : MenuTestBase
{
    /// <summary>
    /// Writes the progress before the menu opens, so the pages build from it. The vehicle string
    /// has one digit per bicycle, 1 for owned, so the default owns the first one.
    /// </summary>
    RealGame AtTheMenu(int levels = 1, int coins = 0, string vehicle = "10000000") => LaterStart(game =>
    {
        game.Store.SetInt("levels", levels);
        game.Store.SetInt("totalcoins", coins);
        game.Store.SetString("vehicle", vehicle);
    });

    /// <summary>Walks the page that has the keys; the faults are gathered, so one run names them all.</summary>
    static void Walk(RealGame game, List<string> faults, string page)
    {
        // FocusWalk works on whatever has the keys, so without this check a page that failed to
        // open would leave the previous one to be walked again and pass.
        Assert.True(game.Loop.Ui.Focus.Scope?.GameObject.Name == page,
            $"expected {page} to have the keys, found {game.Loop.Ui.Focus.Scope?.GameObject.Name ?? "none"}");
        faults.AddRange(FocusWalk.Faults(game.Loop, key => Tap(game, key)));
    }

    static Button Focused(RealGame game) => game.Loop.Ui.Focus.Focused!;

    [Fact]
    public void The_first_start_s_pages_are_walked_by_arrows_and_accept_is_reached_again_after_terms_and_privacy()
    {
        using var game = new RealGame(DataFolder);
        game.Run(1);
        var faults = new List<string>();
        Walk(game, faults, "UserAgreementPage");

        // The trap a player met: one Left, then no way back to Accept.
        Tap(game, Key.Left);
        Assert.Equal("Agreement_TermsBtn", Focused(game).Name);
        Tap(game, Key.Right);
        Tap(game, Key.Down);
        Assert.Equal("Agreement_AcceptBtn", Focused(game).Name);

        // From here the pages are walked in the order the first start brings them: each click
        // leaves the current page and leads to the one walked next.
        game.Click("Agreement_AcceptBtn");
        Walk(game, faults, "BonusPopup");
        game.Click("WelcomeBonus_DoubleBtn");
        Walk(game, faults, "DoubleRewardPopup");
        game.Click("WelcomeBonus_CloseBtn");
        game.Run(0.5);
        Walk(game, faults, "DailyBonusPage");
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_menu_page_is_walked_by_arrows_with_one_three_and_fifteen_trails_and_at_every_bicycle()
    {
        var faults = new List<string>();
        // The count in the store can go one past the last trail, so 16 means that the fifteen
        // trails are open.
        foreach (int levels in new[] { 1, 3, 16 })
        {
            // The game is disposed at the end of each round, before the next one starts on the
            // same data folder; AtTheMenu then overwrites the stored progress. With eight bicycles
            // owned, none of them is up for sale in these walks.
            using var game = AtTheMenu(levels, vehicle: "11111111");
            Walk(game, faults, "MainMenuPage");
            game.Click("SettingsPage");
            Walk(game, faults, "SettingsPage");
            game.Click("Settings_HomeBtn");
            game.Click("PlayBtn");
            game.Run(0.5);
            Walk(game, faults, "LevelSelectionPage");
            game.Click("LevelBtn_1");
            game.Run(0.5);
            for (int bicycle = 0; bicycle < 8; bicycle++)
            {
                // Samples both ends and the middle. At 7 the next arrow is hidden, so the focus
                // has other neighbours there than in the middle.
                if (bicycle is 0 or 4 or 7) Walk(game, faults, "UpgradePage");
                // Seven clicks lead through eight bicycles; after the last there is no next arrow
                // left to click.
                if (bicycle < 7) game.Click("Upgrade_NextBtn");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_riding_pages_and_both_outcome_screens_are_walked_by_arrows()
    {
        using var game = AtTheMenu();
        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        game.Click("Upgrade_SelectBtn");
        game.RunUntil(() => game.Scene == "InGame", "the level scene", 5);
        game.Run(0.5);
        var faults = new List<string>();
        // The goal card has one button, and a steering arrow closes it like any riding key.
        game.Click("Mission_OkayBtn");
        // The handler's own methods bring up the pages below, so no ride has to be won or lost for
        // them.
        var flow = IngameUIHandler.instance!;

        flow.LoadPausePage();
        game.Run(0.6);
        Walk(game, faults, "PausePage");
        // Leaves the pause page before the fail screen is asked for, so the walk below finds the
        // keys there and not on the pause page.
        game.Click("Pause_CloseBtn");

        flow.LoadLevelFail();
        // The fail screen's first showing comes back with its entry a frame later, and has the keys the frame after.
        game.Frames(2);
        Walk(game, faults, "LevelFailPage");

        flow.ShowSkipLevelObj();
        game.Run(0.5);
        Walk(game, faults, "SkipLevelPage");

        flow.LoadLevelComplete();
        game.Run(3);
        Walk(game, faults, "LevelCompletePage");
        Assert.Empty(faults);
    }

    [Fact]
    public void Enter_pressed_on_and_on_at_the_next_arrow_browses_to_the_last_bicycle_and_back_and_never_buys()
    {
        // With a million coins a purchase could go through, so unchanged coins and an unchanged
        // vehicle string at the end show that Enter didn't reach Buy.
        using var game = AtTheMenu(coins: 1_000_000);
        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        game.Run(0.5);
        Assert.Equal("Upgrade_SelectBtn", Focused(game).Name);
        Tap(game, Key.Left);
        Assert.Equal("Upgrade_NextBtn", Focused(game).Name);

        // Starting at bicycle 0, seven presses reach index 7, the last of eight.
        for (int i = 0; i < 7; i++) Tap(game, Key.Enter);
        // The arrow hid at the last bicycle: the focus went to the other arrow, not onto Buy.
        Assert.Equal(7, UpgradeManager.carIndex);
        Assert.Equal("Upgrade_PrevBtn", Focused(game).Name);
        // The focus is now on the previous arrow, so five presses go back from 7 to 2.
        for (int i = 0; i < 5; i++) Tap(game, Key.Enter);

        Assert.Equal(2, UpgradeManager.carIndex);
        Assert.Equal("10000000", game.Store.GetString("vehicle"));
        Assert.Equal(1_000_000, game.Store.GetInt("totalcoins"));
    }

    [Fact]
    public void Left_and_right_walk_the_trails_in_order_and_the_focused_one_is_named()
    {
        using var game = AtTheMenu(levels: 16);
        game.Click("PlayBtn");
        game.Run(0.5);
        var caption = game.Find("TrailName")!;

        // The focus starts on the newest trail, which is 15 for a stored 16; with the 14 steps
        // below the list holds fifteen names, from LevelBtn_15 down to LevelBtn_1.
        var walked = new List<string> { Focused(game).Name };
        for (int i = 0; i < 14; i++)
        {
            Tap(game, Key.Left);
            walked.Add(Focused(game).Name);
        }
        Assert.Equal(Enumerable.Range(1, 15).Reverse().Select(n => "LevelBtn_" + n), walked);
        Assert.Equal("1 · Lakeside Loop", caption.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Value);

        // Two steps right from trail 1 must land on 3; the caption's text and place have to
        // follow.
        Tap(game, Key.Right);
        Tap(game, Key.Right);
        Assert.Equal("LevelBtn_3", Focused(game).Name);
        Assert.Equal("3 · Harbour Crossing", caption.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Value);
        // The caption must stand over the focused tile's centre, give or take one unit.
        Assert.Equal(UIRect.Of(Focused(game).GameObject).CanvasRect.Center.X, caption.Transform.Position.X, 1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(16)]
    public void The_first_trail_is_wholly_on_screen_with_up_to_five_unlocked_and_the_newest_always_is(int levels)
    {
        using var game = AtTheMenu(levels);
        game.Click("PlayBtn");
        game.Run(1);

        // Looks at the left and right edges alone; a tile that just touches the screen's edge
        // still counts as on screen.
        static bool OnScreen(CanvasRect r) => r.X >= 0f && r.Right <= CanvasScaler.ReferenceSize.X;
        var first = UIRect.Of(game.Find("LevelBtn_1")!).CanvasRect;
        // A stored 16 has no tile of its own, so the newest tile is capped at 15.
        var newest = UIRect.Of(game.Find("LevelBtn_" + Math.Min(levels, 15))!).CanvasRect;
        // With nine or more unlocked, tile 1 may be off screen, since the newest tile has to be in
        // view.
        if (levels <= 5) Assert.True(OnScreen(first), $"tile 1 at {first}");
        Assert.True(OnScreen(newest), $"the newest tile at {newest}");
    }
}
