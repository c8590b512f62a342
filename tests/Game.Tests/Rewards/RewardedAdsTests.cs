/*
 * Checks what a finished rewarded video gives the player, by calling VideoCompleteSuccessEvent
 * directly without playing a video. The constructor starts a level scene with a toast box, and
 * each test adds a RewardedAds for one placement along with the screens that its reward acts on.
 * The outcome is read from the stored coins, the toast text, the state of the screens and the log.
 * Tests for missing screens first leave the level and then reward from the next scene.
 */
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class RewardedAdsTests : IDisposable
{
    /// <summary>
    /// The "info: " in front is how the test log records the level of the message.
    /// </summary>
    const string NothingLine = "info: nothing...Give the reward type to get reward";

    readonly GameWorld world = new();
    Scene scene = null!;
    Text toastText = null!;

    public RewardedAdsTests()
    {
        world.RegisterEmpty("Elsewhere");
        scene = world.Start("Level", s => (_, toastText) = ToastFixture.Build(s));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds the component to the scene that is already running, and the tests call it without
    /// drawing a frame first.
    /// </summary>
    RewardedAds Rewards(string placement, int coins = 0) =>
        scene.CreateObject("Reward_" + placement).AddComponent(new RewardedAds { placementName = placement, videoRewardCoins = coins });

    void LeaveTheScene()
    {
        world.Loop.Scenes.LoadScene("Elsewhere");
        // The frame lets the load take effect, so that the objects of the old scene are gone
        // afterwards.
        world.NextFrame();
    }

    [Fact]
    public void A_coins_video_pays_and_announces_it()
    {
        world.Store.SetInt("totalcoins", 40);
        var rewards = Rewards("coins", 100);

        rewards.VideoCompleteSuccessEvent("skiplevel"); // the argument is not what decides

        Assert.Equal(140, world.Store.GetInt("totalcoins"));
        Assert.Equal("100 Coins added Successfully.", toastText.Value);
        Assert.Same(rewards, RewardedAds.instance);
    }

    /// <summary>
    /// Placements are matched exactly: "Coins" and "skipLevel" differ from valid names only in
    /// case, and the last entry only by a trailing blank.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Coins")]
    [InlineData("skipLevel")]
    [InlineData("lc_doubleScore ")]
    public void An_unknown_placement_changes_nothing_and_logs_the_fixed_line(string placement)
    {
        toastText.Value = "before";
        // The argument names a valid placement and 100 coins are set, yet nothing may be paid,
        // since the component's own placement is unknown.
        Rewards(placement, 100).VideoCompleteSuccessEvent("coins");

        Assert.Equal(0, world.Store.GetInt("totalcoins"));
        Assert.Equal("before", toastText.Value);
        Assert.Equal([NothingLine], world.Log.Lines);
    }

    [Fact]
    public void The_double_score_video_pays_the_score_again_on_a_live_screen()
    {
        world.Store.SetInt("totalcoins", 1000);
        var balance = scene.CreateObject("Balance").AddComponent<Text>();
        scene.CreateObject("LevelComplete").AddComponent(new LevelComplete { totalScore = 1250, totalCoinsText = balance });

        Rewards("lc_doubleScore").VideoCompleteSuccessEvent("lc_doubleScore");

        Assert.Equal(2250, world.Store.GetInt("totalcoins"));
        // 1000 + 1250. The balance on the level-complete screen has to follow the store in the
        // same call, as no frame is drawn in between.
        Assert.Equal("2250", balance.Value);
        Assert.Equal("1250 Coins added Successfully.", toastText.Value);
    }

    [Fact]
    public void The_skip_level_video_completes_the_level_on_a_live_screen()
    {
        // A static counter, so it is set to a value other than 0 here to make the reset at the end
        // visible.
        IngameUIHandler.lfCount = 3;
        var skip = scene.CreateObject("SkipLevel");
        var preLc = scene.CreateObject("PreLc");
        var complete = scene.CreateObject("LevelComplete");
        // Starts hidden, so that finding it active afterwards can only come from the reward.
        complete.SetActive(false);
        scene.CreateObject("Hud").AddComponent(new IngameUIHandler { skipLevelObj = skip, preLcObj = preLc, levelCompleteObj = complete });

        Rewards("skiplevel").VideoCompleteSuccessEvent("skiplevel");

        Assert.False(skip.ActiveSelf);
        Assert.False(preLc.ActiveSelf);
        Assert.True(complete.ActiveSelf);
        Assert.Equal(0, IngameUIHandler.lfCount);
    }

    [Theory]
    [InlineData("lc_doubleScore")]
    [InlineData("skiplevel")]
    public void An_outcome_whose_screen_has_gone_is_dropped_silently(string placement)
    {
        world.Store.SetInt("totalcoins", 500);
        IngameUIHandler.lfCount = 2;
        var screen = scene.CreateObject("Screen");
        screen.AddComponent(new LevelComplete { totalScore = 300 });
        screen.AddComponent<IngameUIHandler>();
        LeaveTheScene();
        // Created in the new scene, so the reward itself is alive while the screens it would act
        // on are gone.
        var rewards = world.Loop.Scenes.Active!.CreateObject("Reward").AddComponent(new RewardedAds { placementName = placement });

        rewards.VideoCompleteSuccessEvent(placement);

        Assert.Equal(500, world.Store.GetInt("totalcoins"));
        Assert.Equal(2, IngameUIHandler.lfCount);
        // This sets a missing screen apart from an unknown placement, which logs the fixed line.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void The_reward_button_press_logs_its_line()
    {
        Rewards("coins").ShowRewardedAds();
        Assert.Equal(["info: rewardedAds Btn Clicked"], world.Log.Lines);
    }
}
