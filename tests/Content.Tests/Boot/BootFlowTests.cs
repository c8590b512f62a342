/*
 * Plays the real game headless from the boot scene through agreement, welcome bonus, menu, loading
 * page and a level, checking what is on screen and what the store holds. xUnit creates a new
 * instance for each test, so each gets its own data folder. A second RealGame on that folder acts
 * as the next start of the app. Run steps on by a number of seconds, while RunTo steps to a time
 * on the game's clock.
 */
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Content.Tests.Boot;

public sealed class BootFlowTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Runs three seconds, longer than the two and a half after which a later start goes to the
    /// menu, so still being in Boot shows that the game is waiting for an answer. The caller must
    /// dispose the game.
    /// </summary>
    RealGame FirstStartAtTheAgreement()
    {
        var game = new RealGame(folder.Path);
        game.Run(3);
        return game;
    }

    [Fact]
    public void A_fresh_install_counts_one_start_and_waits_on_the_agreement()
    {
        using var game = FirstStartAtTheAgreement();

        Assert.Equal(1, game.Store.GetInt("gamesession"));
        Assert.NotNull(game.Find("UserAgreementPage"));
        Assert.NotNull(game.Find("Agreement_AcceptBtn"));
        Assert.Null(game.Find("WaitingPage"));
        Assert.Null(game.Find("WelcomeBonusPage"));
        Assert.Equal("Boot", game.Scene);
    }

    [Fact]
    public void Accepting_and_claiming_pays_the_bonus_and_opens_the_menu()
    {
        using var game = FirstStartAtTheAgreement();

        game.Click("Agreement_AcceptBtn");
        Assert.Null(game.Find("UserAgreementPage"));
        Assert.NotNull(game.Find("WelcomeBonus_ClaimBtn"));
        Assert.Equal("500", game.TextAt("BonusPopup", "Amount"));

        game.Click("WelcomeBonus_ClaimBtn");
        // Click has already let one frame pass; this second one lets the scene change finish
        // before the menu is checked.
        game.NextFrame();

        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal(500, game.Store.GetInt("totalcoins"));
        Assert.Equal("500", game.TextAt("CoinBadge", "Amount"));
        Assert.Null(game.Find("WaitingPage")); // it went with the boot scene
        Assert.NotNull(game.Find("GameConfigs"));
    }

    [Fact]
    public void Closing_the_doubled_popup_opens_the_menu_without_paying()
    {
        using var game = FirstStartAtTheAgreement();

        game.Click("Agreement_AcceptBtn");
        game.Click("WelcomeBonus_DoubleBtn");
        // The doubled popup takes the place of the claim button, so closing it leaves the coins at
        // 0, not at the plain 500.
        Assert.Null(game.Find("WelcomeBonus_ClaimBtn"));
        Assert.Equal("1000", game.TextAt("DoubleRewardPopup", "Amount"));
        game.Click("WelcomeBonus_CloseBtn");
        game.NextFrame();

        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal(0, game.Store.GetInt("totalcoins"));
    }

    [Fact]
    public void A_watched_video_pays_the_doubled_bonus_and_opens_the_menu()
    {
        using var game = FirstStartAtTheAgreement();
        // The video must be in place before its button is clicked. It counts on the game's clock:
        // after 1.5 seconds the 2-second video is still playing, and after 2.5 it has paid.
        game.Loop.Platform.RewardedVideo = new SimulatedRewardedVideo(game.Loop.Clock, watchSeconds: 2f);

        game.Click("Agreement_AcceptBtn");
        game.Click("WelcomeBonus_DoubleBtn");
        game.Click("WelcomeBonus_VideoBtn");
        game.Run(1.5);
        Assert.Equal("Boot", game.Scene);
        game.Run(1);

        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal(1000, game.Store.GetInt("totalcoins"));
        Assert.Equal("1000 Coins added Successfully.", game.TextAt("ToastBox", "Message"));
    }

    [Fact]
    public void A_later_start_opens_the_menu_two_and_a_half_seconds_in()
    {
        // The first game is disposed at the end of this block, closing its store before the second
        // opens the same folder.
        using (var first = FirstStartAtTheAgreement())
        {
            first.Click("Agreement_AcceptBtn");
            first.Click("WelcomeBonus_ClaimBtn");
        }

        using var game = new RealGame(folder.Path);
        game.NextFrame();
        Assert.Equal(2, game.Store.GetInt("gamesession"));
        Assert.NotNull(game.Find("WaitingPage"));
        Assert.Null(game.Find("UserAgreementPage"));

        // The two times bracket the 2.5-second wait: still in Boot at 2.45, in the menu by 2.6.
        game.RunTo(2.45);
        Assert.Equal("Boot", game.Scene);
        game.RunTo(2.6);
        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal(500, game.Store.GetInt("totalcoins"));
    }

    [Fact]
    public void The_loading_scene_opens_the_scene_named_in_the_store()
    {
        using var game = new RealGame(folder.Path);
        // A stored session count makes this a later start, which skips the agreement. It is set
        // before the first frame, so that boot sees it.
        game.Store.SetInt("gamesession", 5);
        game.Store.SetString("scenetoload", "MainMenu");
        game.NextFrame();
        game.Loop.Scenes.LoadScene("Loading");
        game.NextFrame();
        // Loading is timed from the moment its page opens. The bar is about half full after 1
        // second, so the wait is about 2, and 2.2 lies just past it.
        double openedAt = game.Time;
        var bar = game.Find("ProgressFill")!.GetComponent<Image>()!;
        Assert.Equal(0f, bar.FillAmount, 0.01f);
        game.RunTo(openedAt + 1);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f); // half the wait, and the menu needs no preparation

        game.RunTo(openedAt + 2.2);

        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void A_chosen_trail_is_ridden_through_the_loading_page_and_the_back_key_pauses_it()
    {
        using var game = new RealGame(folder.Path);
        game.Store.SetInt("gamesession", 5);
        // Starts from a different level than the one clicked below, so the final value of 1 must
        // come from the click. The field is static and outlives a single game.
        StaticVariables.currentLevelNumber = 3;
        game.RunTo(2.6);
        Assert.Equal("MainMenu", game.Scene);

        game.Click("PlayBtn");
        game.Click("LevelBtn_1");
        game.Click("Upgrade_SelectBtn");
        game.Run(0.4);
        Assert.Equal("Loading", game.Scene);
        Assert.Equal("InGame", game.Store.GetString("scenetoload"));
        game.Run(2.5);
        Assert.Equal("InGame", game.Scene);
        Assert.Equal(1, StaticVariables.currentLevelNumber);
        Assert.NotNull(game.Find("Forward"));

        game.Loop.Input.SetKey(Engine.Input.Key.Escape, true);
        // The pause page's first showing comes back with its entry a frame later.
        game.Frames(2);
        Assert.NotNull(game.Find("PausePage"));
        game.Click("PausePage_HomeBtn");
        game.NextFrame();

        Assert.Equal("MainMenu", game.Scene);
        // The clock belongs to the loop and outlives the level, so time must run at normal speed
        // again after leaving from the pause page.
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.Equal(6, game.Store.GetInt("gamesession")); // counted once at boot, not again on the way back
    }
}
