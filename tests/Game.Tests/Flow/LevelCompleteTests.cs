using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class LevelCompleteTests : IDisposable
{
    LevelFixture level = null!;
    LevelComplete screen = null!;
    Text balance = null!, total = null!;

    void Open(float timeLeft, int levelNumber = 1, int unlocked = 1, string stars = "000000000000000", int coins = 0)
    {
        level = new LevelFixture(levelNumber: levelNumber);
        level.World.Store.SetInt("levels", unlocked);
        level.World.Store.SetString("levelstars", stars);
        level.World.Store.SetInt("totalcoins", coins);
        var page = level.Hud.levelCompleteObj!;
        screen = page.AddComponent<LevelComplete>();
        for (int i = 0; i < 3; i++)
        {
            var star = page.CreateChild("Star" + (i + 1));
            star.SetActive(false);
            screen.stars.Add(star);
        }
        var group = page.CreateChild("Balance");
        group.SetActive(false);
        balance = group.CreateChild("Amount").AddComponent<Text>();
        screen.totalCoinsText = balance;
        total = page.CreateChild("Total").AddComponent<Text>();
        screen.totalLevelScoreText = total;
        level.Hud.EndRide();
        level.Hud.totalTime = timeLeft;
        level.Hud.LoadLevelComplete();
    }

    public void Dispose() => level?.Dispose();

    int Coins => level.World.Store.GetInt("totalcoins");
    string Stars => level.World.Store.GetString("levelstars");
    int StarsShown => screen.stars.Count(s => s.ActiveInHierarchy);

    [Theory]
    [InlineData(40f, 3)]
    [InlineData(39.9f, 2)]
    [InlineData(20f, 2)]
    [InlineData(19.5f, 1)]
    [InlineData(-0.02f, 1)] // completed through the skip offer
    public void Stars_come_from_the_time_left_compared_as_numbers(float timeLeft, int stars) =>
        Assert.Equal(stars, LevelComplete.Stars(timeLeft, star1Time: 40, star2Time: 20));

    [Fact]
    public void Three_stars_are_revealed_one_by_one_then_stored_then_paid()
    {
        Open(timeLeft: 45f, coins: 100);
        Assert.Equal(2, level.World.Store.GetInt("levels")); // unlocked at once
        Assert.True(balance.GameObject.Transform.Parent!.GameObject.ActiveInHierarchy);
        Assert.Equal("100", balance.Value);

        level.World.Frame();
        Assert.Equal(3, screen.starsCount);
        Assert.Equal(1, StarsShown);
        level.World.RunFor(0.31);
        Assert.Equal(2, StarsShown);
        level.World.RunFor(0.3);
        Assert.Equal(3, StarsShown);

        level.World.RunFor(0.45);
        Assert.Equal("300000000000000", Stars);
        Assert.Equal(100, Coins);
        level.World.RunFor(1.05);
        // 300 reward + 150 × 1 + 50 × 3 × 1
        Assert.Equal(100 + 600, Coins);
        Assert.Equal("600", total.Value);
        Assert.Equal("700", balance.Value);
        Assert.Equal(600, screen.doubleScore);
    }

    [Fact]
    public void The_score_of_level_three_with_two_stars()
    {
        Open(timeLeft: 25f, levelNumber: 3, unlocked: 3);
        level.Hub.myLevelData!.levelReward = 500;
        level.World.RunFor(3);

        Assert.Equal((500, 450, 300, 1250), (screen.levelScore, screen.levelBonus, screen.levelTimeBonus, screen.totalScore));
        Assert.Equal(1250, Coins);
        Assert.Equal("002000000000000", Stars);
    }

    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(2, 5, 5)] // a replay unlocks nothing
    [InlineData(5, 5, 6)]
    [InlineData(15, 15, 16)]
    [InlineData(15, 16, 16)]
    // Stored counts outside 1–16 read as the nearest of them; the store keeps what it holds until an unlock is earned.
    [InlineData(1, -5, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(15, 1_000_000, 1_000_000)]
    [InlineData(15, int.MaxValue, int.MaxValue)]
    public void Completing_a_level_unlocks_the_next_only_when_it_was_the_highest(int levelNumber, int unlocked, int after)
    {
        Open(timeLeft: 30f, levelNumber: levelNumber, unlocked: unlocked);
        Assert.Equal(after, level.World.Store.GetInt("levels"));
    }

    [Fact]
    public void A_replay_with_fewer_stars_lowers_the_record()
    {
        Open(timeLeft: 5f, levelNumber: 2, unlocked: 4, stars: "330000000000000");
        level.World.RunFor(1);
        Assert.Equal("310000000000000", Stars);
    }

    [Fact]
    public void Leaving_before_a_step_cancels_it_and_every_later_one()
    {
        Open(timeLeft: 45f, coins: 10);
        level.World.RunFor(0.5);
        screen.OnButtonClick("HomeBtn");
        level.World.RunFor(0.4);

        Assert.Equal("MainMenu", level.World.ActiveScene);
        level.World.RunFor(3);
        Assert.Equal(2, level.World.Store.GetInt("levels"));
        Assert.Equal("000000000000000", Stars);
        Assert.Equal(10, Coins);
    }

    [Theory]
    [InlineData("NextBtn", "MainMenu", true)]
    [InlineData("HomeBtn", "MainMenu", false)]
    [InlineData("RetryBtn", "Loading", false)]
    public void The_buttons_leave_a_moment_after_the_press(string button, string scene, bool toLevelSelection)
    {
        Open(timeLeft: 45f);
        LevelComplete.fromLevelComplete = false;
        level.World.Store.SetString("scenetoload", "MainMenu");
        screen.OnButtonClick(button);
        level.World.RunFor(0.3);
        Assert.Equal("InGame", level.World.ActiveScene);
        level.World.RunFor(0.1);

        Assert.Equal(scene, level.World.ActiveScene);
        Assert.Equal(toLevelSelection, LevelComplete.fromLevelComplete);
        if (scene == "Loading") Assert.Equal("InGame", level.World.Store.GetString("scenetoload"));
    }

    [Theory]
    [InlineData(new[] { 4, 1 }, new int[0], true, false)]
    [InlineData(new[] { 2, 3, 7, 1 }, new[] { 1 }, false, true)] // only the first three entries count
    [InlineData(new int[0], new int[0], false, false)]
    public void The_prompts_open_after_the_levels_the_configuration_names(int[] rate, int[] share, bool rateOpens, bool shareOpens)
    {
        Open(timeLeft: 45f);
        var reader = level.World.Loop.Scenes.Active!.CreateObject("XMLReader").AddComponent(new XMLReader
        {
            ratingPopInLevels = rate.ToList(),
            sharingPopInLevels = share.ToList(),
        });
        screen.ratePopup = Prompt("RatePopup");
        screen.sharePopup = Prompt("SharePopup");
        level.World.RunFor(2.9);
        Assert.False(LevelFixture.Shown(screen.ratePopup) || LevelFixture.Shown(screen.sharePopup));
        level.World.RunFor(0.2);

        Assert.Equal(rateOpens, LevelFixture.Shown(screen.ratePopup));
        Assert.Equal(shareOpens, LevelFixture.Shown(screen.sharePopup));
        Assert.NotNull(reader);
    }

    GameObject Prompt(string name)
    {
        var prompt = level.Hud.levelCompleteObj!.CreateChild(name);
        prompt.CreateChild("Panel");
        prompt.SetActive(false);
        return prompt;
    }
}
