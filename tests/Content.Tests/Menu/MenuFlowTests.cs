/*
 * Plays the player's way through the real pages, from the first start to the level scene and back,
 * by clicks or by keys alone. Tests of a first start create the game directly and pass the
 * agreement and bonus pages; the others use LaterStart, which skips to the menu after writing the
 * wanted progress into the store. Results are read from the visible page, the store and the static
 * choices of level and bicycle, which carry over from the menu to the level scene. Those statics
 * outlive a game, so the tests depend on the base class resetting them.
 */
using SprocketTrails.Content.Scenes.Menu;
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Tests.Menu;

public sealed class MenuFlowTests : MenuTestBase
{
    /// <summary>
    /// The setup runs before the game's first frames, so values it stores are there when the menu
    /// opens.
    /// </summary>
    RealGame AtTheMenu(Action<RealGame>? setUp = null) => LaterStart(setUp);

    /// <summary>
    /// Gives the page as its enum name, such as "levelselection", or null while no handler or page
    /// is there.
    /// </summary>
    static string? VisiblePage(RealGame game) => UiInputHandler.instance?.VisiblePage?.ToString();

    [Fact]
    public void A_fresh_install_reaches_the_first_trail_on_the_first_bicycle_through_the_real_pages()
    {
        // Created directly because LaterStart stores a later session, which would skip the
        // agreement and welcome bonus this test goes through.
        using var game = new RealGame(DataFolder);
        game.Run(1);
        game.Click("Agreement_AcceptBtn");
        game.Click("WelcomeBonus_ClaimBtn");
        game.Run(0.5);
        game.Click("DailyBonus_CollectBtn_1");  // the first day of the daily bonus opens over the menu
        game.Click("DailyBonus_OkayBtn");
        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal("menu", VisiblePage(game));

        game.Click("PlayBtn");
        Assert.Equal("levelselection", VisiblePage(game));
        game.Click("LevelBtn_1");
        Assert.Equal("upgrade", VisiblePage(game));
        Assert.NotNull(game.Find("ShopBicycle_0"));
        game.Click("Upgrade_SelectBtn");
        game.Run(3);

        Assert.Equal("InGame", game.Scene);
        // The level and bicycle were chosen in the menu scene and live in statics; the Bicycle_0
        // object found below shows that the level was built from that choice.
        Assert.Equal(1, StaticVariables.currentLevelNumber);
        Assert.Equal(0, UpgradeManager.carIndex);
        Assert.NotNull(game.Find("Bicycle_0"));
    }

    [Fact]
    public void After_finishing_the_first_trail_the_next_button_lands_on_level_selection_with_the_second_unlocked_and_pulsing()
    {
        using var game = new RealGame(DataFolder);
        game.Run(1);
        game.Click("Agreement_AcceptBtn");
        game.Click("WelcomeBonus_ClaimBtn");
        game.Run(0.5);
        game.Click("DailyBonus_CollectBtn_1");  // the first day of the daily bonus opens over the menu
        game.Click("DailyBonus_OkayBtn");
        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        game.Click("Upgrade_SelectBtn");
        game.RunUntil(() => game.Scene == "InGame", "the level scene", 10);
        game.Run(0.5);
        game.Click("Mission_OkayBtn");
        game.Run(1);

        // Carry the ridden bicycle, every body of it, into the finish gate: the real zone ends the ride.
        var frame = game.Loop.Scenes.FindObjectOfType<PlayerTrigger>()!.GameObject;
        Assert.Equal("Bicycle_0", frame.Transform.Parent!.Name);
        // Measured once, before anything moves, and added to each body alike, so the bicycle's
        // parts keep their distances. A shift worked out per body would pile them up on one point.
        var shift = game.Find("FinishZone")!.Transform.Position - frame.Transform.Position;
        foreach (var body in frame.Transform.Parent.GameObject.GetComponentsInChildren<Rigidbody>())
            body.Transform.Position += shift;
        // Leaves time for the finish to be noticed, the complete screen to appear and the progress
        // to be stored.
        game.Run(6);
        Assert.NotNull(game.Find("LevelCompletePage"));
        Assert.Equal(2, game.Store.GetInt("levels"));

        game.Click("NextBtn");
        game.RunUntil(() => game.Scene == "MainMenu", "the menu scene", 2);
        game.Run(1.5);

        Assert.Equal("levelselection", VisiblePage(game));
        var second = game.Find("LevelBtn_2")!;
        Assert.False(second.Transform.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.True(second.GetComponent<Image>()!.RaycastTarget);
        Assert.True(second.GetComponent<PingPongAnim>()!.Enabled);
        // Enabled alone doesn't show that the animation runs; a scale away from 1 shows that the
        // tile is really pulsing.
        Assert.NotEqual(1f, second.Transform.LocalScale.X);
        // The first character belongs to trail 1. The test asks just for something other than 0,
        // as the star count depends on how the ride went.
        Assert.NotEqual('0', game.Store.GetString("levelstars")[0]);
    }

    [Fact]
    public void The_same_path_is_driven_with_the_arrows_enter_and_escape_alone()
    {
        using var game = new RealGame(DataFolder);
        game.Run(1);
        // No arrow is needed first, because the page opens with its focus on Accept.
        Tap(game, Key.Enter);                   // accept the agreement
        Tap(game, Key.Enter);                   // claim the bonus
        game.Run(0.5);
        Assert.Equal("MainMenu", game.Scene);
        // The plain claim is worth 500 coins; the first day's bonus, at index 0 of DayCoins, comes
        // on top after the next two presses.
        Assert.Equal(500, game.Store.GetInt("totalcoins"));
        Tap(game, Key.Enter);                   // collect the first day of the daily bonus
        Tap(game, Key.Enter);                   // and close its popup
        Assert.Equal(500 + DailyBonusPage.DayCoins[0], game.Store.GetInt("totalcoins"));

        Tap(game, Key.Down);                    // Play → Settings
        Tap(game, Key.Enter);
        Assert.Equal("settings", VisiblePage(game));
        Tap(game, Key.Escape);                  // back home, the focus on Play again
        Assert.Equal("menu", VisiblePage(game));
        Tap(game, Key.Enter);
        Assert.Equal("levelselection", VisiblePage(game));
        Tap(game, Key.Enter);                   // the newest trail has the focus
        Assert.Equal("upgrade", VisiblePage(game));
        // Escape goes back one page, to level selection and not to the menu, with the trail
        // focused again for the next Enter.
        Tap(game, Key.Escape);
        Assert.Equal("levelselection", VisiblePage(game));
        Tap(game, Key.Enter);
        Tap(game, Key.Enter);                   // Ride
        game.Run(3);

        Assert.Equal("InGame", game.Scene);
        Assert.Equal(1, StaticVariables.currentLevelNumber);
        Assert.Equal(0, UpgradeManager.carIndex);
    }

    [Fact]
    public void After_a_finished_first_trail_the_next_button_lands_on_level_selection_with_the_second_unlocked_and_pulsing()
    {
        using var game = AtTheMenu(g =>
        {
            // The store as completing level 1 with two stars leaves it.
            g.Store.SetInt("levels", 2);
            g.Store.SetString("levelstars", "200000000000000");
        });
        // Must be set before the scene is loaded, as the menu reads it while opening. The check
        // below that it is false again means a later opening of the menu won't jump to level
        // selection.
        LevelComplete.fromLevelComplete = true;
        game.Loop.Scenes.LoadScene("MainMenu");
        game.Run(1.5);

        Assert.Equal("levelselection", VisiblePage(game));
        Assert.False(LevelComplete.fromLevelComplete);
        var second = game.Find("LevelBtn_2")!;
        Assert.False(second.Transform.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.True(second.GetComponent<Image>()!.RaycastTarget);
        Assert.True(second.GetComponent<PingPongAnim>()!.Enabled);
        Assert.NotEqual(1f, second.Transform.LocalScale.X);
        // The pulse marks the newest trail: the finished trail 1 is still, and trail 3 is locked.
        Assert.False(game.Find("LevelBtn_1")!.GetComponent<PingPongAnim>()!.Enabled);
        Assert.True(game.Find("LevelBtn_3")!.Transform.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.Same(game.Find("LevelBtn_2")!.GetComponent<Button>(), game.Loop.Ui.Focus.Focused);
    }

    [Fact]
    public void A_bought_bicycle_takes_its_price_and_is_the_one_ridden_and_retried()
    {
        using var game = AtTheMenu(g => g.Store.SetInt("totalcoins", 10000));
        // Read from the catalog so that the expected rest follows the price of the second bicycle,
        // at index 1. The test needs that price to be at most the 10000 coins stored above.
        int price = SprocketTrails.Content.Bicycles.BicycleCatalog.BuiltIn.Bicycles[1].Price;
        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        game.Click("Upgrade_NextBtn");
        // A bicycle not yet owned offers Buy in place of Select; after the purchase the two change
        // places.
        Assert.NotNull(game.Find("Upgrade_BuyBtn"));
        Assert.Null(game.Find("Upgrade_SelectBtn"));

        game.Click("Upgrade_BuyBtn");

        Assert.Equal(10000 - price, game.Store.GetInt("totalcoins"));
        // Buying the second bicycle turns the second digit to 1 and leaves the others alone.
        Assert.Equal("11000000", game.Store.GetString("vehicle"));
        Assert.Null(game.Find("Upgrade_BuyBtn"));
        game.Click("Upgrade_SelectBtn");
        game.Run(3);
        Assert.Equal("InGame", game.Scene);
        Assert.NotNull(game.Find("Bicycle_1"));

        // The pause page's restart builds the level again with the same bicycle.
        game.Click("Mission_OkayBtn");
        game.Click("PauseBtn");
        // Kept because the scene is called InGame before and after the restart; a different scene
        // object is what proves that the level was built anew.
        var first = game.Loop.Scenes.Active;
        game.Click("Pause_RetryBtn");
        game.Run(1);
        Assert.Equal("InGame", game.Scene);
        Assert.NotSame(first, game.Loop.Scenes.Active);
        Assert.Equal(1, UpgradeManager.carIndex);
        Assert.NotNull(game.Find("Bicycle_1"));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(15)]
    public void Every_reached_trail_ships_and_opens_the_bicycle_page(int number)
    {
        // A stored 15 opens every trail, so both the middle one and the last can be clicked.
        using var game = AtTheMenu(g => g.Store.SetInt("levels", 15));
        game.Click("PlayBtn");
        game.Click("LevelBtn_" + number);
        game.Run(0.5);

        Assert.Equal("upgrade", VisiblePage(game));
        Assert.Equal(number, StaticVariables.currentLevelNumber);
    }

    [Theory]
    [InlineData(1_000_000, 15)]
    [InlineData(-3, 1)]
    public void An_unlocked_count_outside_its_range_in_the_store_opens_level_selection_on_the_trails_it_can_mean(int stored, int reachable)
    {
        // The value is written as it stands, past either end of the range: a million has to act
        // like 15 unlocked trails and -3 like 1.
        using var game = AtTheMenu(g => g.Store.SetInt("levels", stored));
        game.Click("PlayBtn");
        game.Run(1);

        Assert.Equal("levelselection", VisiblePage(game));
        // Tiles above the reachable count must show their lock and the rest must not: for -3, tile
        // 1 is open and tiles 2 to 15 are locked.
        for (int level = 1; level <= 15; level++)
            Assert.Equal(level > reachable, game.Find("LevelBtn_" + level)!.Transform.Find("Lock")!.GameObject.ActiveInHierarchy);
        Assert.Same(game.Find("LevelBtn_" + reachable)!.GetComponent<Button>(), game.Loop.Ui.Focus.Focused);
        // The range is applied on reading; opening the page must not write the corrected number
        // back to the store.
        Assert.Equal(stored, game.Store.GetInt("levels"));
    }

    [Fact]
    public void Too_few_coins_buy_nothing()
    {
        using var game = AtTheMenu(g => g.Store.SetInt("totalcoins", 100));
        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        game.Click("Upgrade_NextBtn");
        game.Click("Upgrade_BuyBtn");

        Assert.Equal(100, game.Store.GetInt("totalcoins"));
        // A refused purchase must leave no trace: the vehicle key isn't even created, and Buy is
        // still offered.
        Assert.False(game.Store.HasKey("vehicle"));
        Assert.NotNull(game.Find("Upgrade_BuyBtn"));
    }

    [Fact]
    public void The_sound_switch_is_kept_across_a_restart_and_silences_the_menu_from_the_start()
    {
        // This block disposes the first game before the second one starts on the same data folder,
        // as a real restart would.
        using (var first = AtTheMenu())
        {
            Assert.Equal("On", first.Store.GetString("sound"));
            first.Click("SettingsPage");
            first.Click("SoundBtn");
            Assert.Equal(0f, first.Loop.Audio.MasterVolume);
        }
        using var second = AtTheMenu();
        // LaterStart writes just the session and daily bonus values, so the stored "Off" comes
        // from the first game. The volume must be 0 without a visit to the settings page.
        Assert.Equal("Off", second.Store.GetString("sound"));
        Assert.Equal(0f, second.Loop.Audio.MasterVolume);
        Assert.Equal("menu", VisiblePage(second));
    }

    [Fact]
    public void The_menu_music_plays_on_the_menu_and_stops_on_the_bicycle_page()
    {
        using var game = AtTheMenu();
        // The source sits on the page handler's object, so this one reference can be asked again
        // as the pages change.
        var music = game.Find("UiInputHandler")!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        // Playing is checked on the menu, then here on the bicycle page; going back to level
        // selection must start the same source again.
        Assert.False(music.IsPlaying);
        game.Click("Upgrade_BackBtn");
        Assert.True(music.IsPlaying);
    }
}
