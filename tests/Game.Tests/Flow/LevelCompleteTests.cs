/*
 * Follows the level complete screen along its timeline: it unlocks the next level on opening,
 * reveals the stars one at a time, stores the rating and pays the coins one second later. Open
 * builds the screen on a LevelFixture with chosen progress and time left, and the tests then
 * advance simulated time to just before or after a step. Tests about saving use a real file store
 * and read its file back, because the screen holds its writes until the payment or until the
 * player leaves. Leaving by a button cancels the steps still due, whereas ending the run completes
 * them at once.
 */
using System.Text.Json;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class LevelCompleteTests : IDisposable
{
    LevelFixture level = null!;
    LevelComplete screen = null!;
    Text balance = null!, total = null!;
    Text[] scoreLines = null!;

    /// <summary>
    /// The order matters: Open assigns the texts to the screen's members by position, and index 3
    /// is the total.
    /// </summary>
    static readonly string[] ScoreLineNames = ["Score", "Bonus", "TimeBonus", "Total", "Double"];

    /// <summary>
    /// Both stay null unless a test asks for a store on disk; LevelFixture is then given no store.
    /// </summary>
    FileKeyValueStore? fileStore;
    string? dataFolder;

    /// <summary>
    /// The defaults describe a new player finishing level 1. Progress is stored and the screen
    /// fully wired before LoadLevelComplete, because opening already reads the unlocked count and
    /// shows the balance.
    /// </summary>
    void Open(float timeLeft, int levelNumber = 1, int unlocked = 1, string stars = "000000000000000", int coins = 0, bool onDisk = false)
    {
        if (onDisk)
        {
            dataFolder = Directory.CreateTempSubdirectory("sprocket-finish-").FullName;
            // Saves as soon as anything is written, unless something holds them back.
            fileStore = new FileKeyValueStore(dataFolder, _ => { }, settle: TimeSpan.Zero);
        }
        level = new LevelFixture(levelNumber: levelNumber, store: fileStore);
        level.Store.SetInt("levels", unlocked);
        level.Store.SetString("levelstars", stars);
        level.Store.SetInt("totalcoins", coins);
        // Puts the starting values on disk before the screen opens, so a later read can tell them
        // from what the screen writes.
        fileStore?.Flush();
        var page = level.Hud.levelCompleteObj!;
        screen = page.AddComponent<LevelComplete>();
        for (int i = 0; i < 3; i++)
        {
            var star = page.CreateChild("Star" + (i + 1));
            star.SetActive(false);
            screen.stars.Add(star);
        }
        // Hidden at first, so that a visible balance proves the screen switched on the group
        // around the text and not only the text.
        var group = page.CreateChild("Balance");
        group.SetActive(false);
        balance = group.CreateChild("Amount").AddComponent<Text>();
        screen.totalCoinsText = balance;
        scoreLines = ScoreLineNames.Select(name => page.CreateChild(name).AddComponent<Text>()).ToArray();
        (screen.scoreText, screen.bonusText, screen.timeBonusText, screen.totalLevelScoreText, screen.doubleScoreText) =
            (scoreLines[0], scoreLines[1], scoreLines[2], scoreLines[3], scoreLines[4]);
        total = scoreLines[3];
        level.Hud.EndRide();
        // Set after the ride has ended and right before opening, so the rating is based on exactly
        // this number.
        level.Hud.totalTime = timeLeft;
        level.Hud.LoadLevelComplete();
    }

    /// <summary>
    /// The test of the static Stars method never calls Open, so the members may still be null. The
    /// store is closed before its folder is deleted.
    /// </summary>
    public void Dispose()
    {
        level?.Dispose();
        fileStore?.Dispose();
        if (dataFolder != null) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>What the file on disk holds: coins, unlocked levels and stars; after a flush of the screen's writes, never one of them alone.</summary>
    (int Coins, int Levels, string Stars) OnDisk()
    {
        // Parses the file anew on each call. A missing key throws, so the values written and
        // flushed by Open have to be there first.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataFolder!, FileKeyValueStore.FileName)));
        var values = doc.RootElement.GetProperty("values");
        return (values.GetProperty("totalcoins").GetProperty("int").GetInt32(), values.GetProperty("levels").GetProperty("int").GetInt32(),
            values.GetProperty("levelstars").GetProperty("string").GetString()!);
    }

    /// <summary>Waits (ten seconds at most: liveness, not speed) for the file to hold <paramref name="expected"/>.</summary>
    (int Coins, int Levels, string Stars) OnDiskOnceItIs((int, int, string) expected)
    {
        // Uses real time, since saving to the file does not follow the simulated clock that the
        // tests advance.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (OnDisk() != expected && DateTime.UtcNow < until) Thread.Sleep(5);
        // Returns whatever the file holds in the end, so a timeout shows up in the caller's
        // assertion with the actual values.
        return OnDisk();
    }

    int Coins => level.Store.GetInt("totalcoins");
    string Stars => level.Store.GetString("levelstars");
    int StarsShown => screen.stars.Count(s => s.ActiveInHierarchy);

    /// <summary>
    /// Each limit belongs to the better rating: exactly 40 gives three stars and exactly 20 gives
    /// two. Anything lower gives one, even a time below zero.
    /// </summary>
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
        Assert.Equal(2, level.Store.GetInt("levels")); // unlocked at once
        Assert.True(balance.GameObject.Transform.Parent!.GameObject.ActiveInHierarchy);
        Assert.Equal("100", balance.Value);

        level.NextFrame();
        Assert.Equal(3, screen.starsCount);
        Assert.Equal(1, StarsShown);
        level.Run(0.31);
        Assert.Equal(2, StarsShown);
        level.Run(0.3);
        Assert.Equal(3, StarsShown);

        // Brings the time to just past 1.05 seconds after opening, when three stars are stored.
        // The coins are still unchanged, as payment is a separate step one second later.
        level.Run(0.45);
        Assert.Equal("300000000000000", Stars);
        Assert.Equal(100, Coins);
        level.Run(1.05);
        // 300 reward + 150 × 1 + 50 × 3 × 1
        Assert.Equal(100 + 600, Coins);
        Assert.Equal("600", total.Value);
        Assert.Equal("700", balance.Value);
        // Equal to the total just paid, not to twice that amount.
        Assert.Equal(600, screen.doubleScore);
    }

    // Level 3 pays a bonus of 450; below three stars its time bonus is another figure, so each line shows its own.
    [Theory]
    [InlineData(45f, 3, 1.05, "500 450 450 1400 1400")]
    [InlineData(25f, 2, 0.75, "500 450 300 1250 1250")]
    [InlineData(5f, 1, 0.3, "500 450 150 1100 1100")]
    public void Each_star_count_is_revealed_stored_and_paid_on_its_own_timeline(float timeLeft, int stars, double storedAt, string lines)
    {
        Open(timeLeft, levelNumber: 3, unlocked: 3);
        // Set after the screen has opened and still counted, because the reward is read when the
        // score is worked out at payment.
        level.Hub.myLevelData!.levelReward = 500;
        double opened = level.Time;
        GameWorld world = level;

        // The rating comes one frame after the opening with the first star; each further one 0.3 s after the last.
        world.NextFrame();
        // Two starting points are in use: stars are timed from the rating, while storing and
        // paying are timed from the opening.
        double rated = world.Time;
        Assert.Equal(1, StarsShown);
        for (int star = 2; star <= stars; star++)
        {
            // Looking 0.02 seconds before and after each due time catches a star that comes too
            // early as well as one that comes too late.
            world.RunTo(rated + 0.3 * (star - 1) - 0.02);
            Assert.Equal(star - 1, StarsShown);
            world.RunTo(rated + 0.3 * (star - 1) + 0.02);
            Assert.Equal(star, StarsShown);
        }
        world.RunTo(opened + storedAt - 0.03);
        Assert.Equal(stars, StarsShown);
        Assert.Equal("000000000000000", Stars);
        world.RunTo(opened + storedAt + 0.05);
        // The string holds one digit per level, so level 3 writes the third character and the
        // other fourteen keep their value.
        Assert.Equal("00" + stars + "000000000000", Stars);

        world.RunTo(opened + storedAt + 1 - 0.03);
        Assert.Equal(0, Coins);
        world.RunTo(opened + storedAt + 1 + 0.05);
        Assert.Equal(lines, string.Join(' ', scoreLines.Select(line => line.Value)));
        // The fourth figure is the total, and the store began with no coins, so the balance has to
        // equal it.
        Assert.Equal(int.Parse(lines.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture), Coins);
    }

    [Fact]
    public void The_unlock_the_stars_and_the_coins_reach_the_disk_together_when_the_coins_are_paid()
    {
        var before = (100, 1, "000000000000000");
        Open(timeLeft: 45f, coins: 100, onDisk: true);
        Assert.Equal(2, level.Store.GetInt("levels")); // unlocked at once for the game

        // Falls between storing the stars at 1.05 seconds and paying at 2.05, when the game
        // already sees the new values but the file must not.
        level.Run(1.5);
        Assert.Equal("300000000000000", Stars);
        // Given the time a save takes, a store that did not hold the finish back would have saved by now.
        Thread.Sleep(300);
        Assert.Equal(before, OnDisk());

        // Passes the payment, which also lets the held writes go to disk together.
        level.Run(0.6);
        Assert.Equal(700, Coins);
        Assert.Equal((700, 2, "300000000000000"), OnDiskOnceItIs((700, 2, "300000000000000")));
    }

    [Fact]
    public void Leaving_the_screen_before_the_payment_saves_what_it_stored()
    {
        Open(timeLeft: 45f, coins: 10, onDisk: true);
        // Too early for the stars to be stored, so only the unlock is waiting to be saved. Leaving
        // has to release it, or it would stay held back.
        level.Run(0.5);
        screen.OnButtonClick("HomeBtn");
        level.Run(0.4);

        Assert.Equal("MainMenu", level.ActiveScene);
        Assert.Equal((10, 2, "000000000000000"), OnDiskOnceItIs((10, 2, "000000000000000")));
    }

    /// <summary>
    /// The end of a run can fall in any phase, and each must finish with the same result: 100 + 600
    /// coins, level 2 unlocked and three stars.
    /// </summary>
    [Theory]
    [InlineData(0.5)] // stars not yet stored
    [InlineData(1.5)] // stars stored, coins not yet paid
    [InlineData(2.5)] // paid already: nothing is paid twice
    public void A_run_ending_on_the_screen_pays_what_it_has_due(double endsAfter)
    {
        Open(timeLeft: 45f, coins: 100);
        level.Run(endsAfter);

        level.Loop.EndRun();

        Assert.Equal((700, 2, "300000000000000"), (Coins, level.Store.GetInt("levels"), Stars));
        Assert.Equal("700", balance.Value);
        Assert.Equal("600", total.Value);
        // Runs beyond the time at which the payment would normally have come, to show that it does
        // not happen a second time.
        level.Run(3);
        Assert.Equal(700, Coins);
    }

    /// <summary>
    /// The bonus is 150 × level and the time bonus 50 × stars × level: 500 + 150 × 3 + 50 × 2 × 3 =
    /// 500 + 450 + 300 = 1250.
    /// </summary>
    [Fact]
    public void The_score_of_level_three_with_two_stars()
    {
        Open(timeLeft: 25f, levelNumber: 3, unlocked: 3);
        level.Hub.myLevelData!.levelReward = 500;
        level.Run(3);

        Assert.Equal((500, 450, 300, 1250), (screen.levelScore, screen.levelBonus, screen.levelTimeBonus, screen.totalScore));
        Assert.Equal(1250, Coins);
        Assert.Equal("002000000000000", Stars);
    }

    /// <summary>
    /// The next level opens only when the finished one equals the stored count after limiting it. A
    /// stored -5 reads as 1, so finishing level 1 writes 2; 1,000,000 reads as 16, so finishing
    /// level 15 earns nothing and the stored number is left alone.
    /// </summary>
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
        Assert.Equal(after, level.Store.GetInt("levels"));
    }

    /// <summary>
    /// The latest rating replaces the stored digit even when it is worse: level 2 goes from 3 to 1
    /// while level 1 keeps its 3.
    /// </summary>
    [Fact]
    public void A_replay_with_fewer_stars_lowers_the_record()
    {
        Open(timeLeft: 5f, levelNumber: 2, unlocked: 4, stars: "330000000000000");
        level.Run(1);
        Assert.Equal("310000000000000", Stars);
    }

    [Fact]
    public void Leaving_before_a_step_cancels_it_and_every_later_one()
    {
        Open(timeLeft: 45f, coins: 10);
        level.Run(0.5);
        screen.OnButtonClick("HomeBtn");
        level.Run(0.4);

        Assert.Equal("MainMenu", level.ActiveScene);
        // Goes well past the times for storing and paying, so a step that survived the scene
        // change would show. The unlock remains because it was made on opening.
        level.Run(3);
        Assert.Equal(2, level.Store.GetInt("levels"));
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
        // The flag is static and keeps its value between tests, so it is cleared before the press
        // that may set it.
        LevelComplete.fromLevelComplete = false;
        // Starts from a different scene name, so finding InGame after a retry proves that the
        // button wrote it.
        level.Store.SetString("scenetoload", "MainMenu");
        screen.OnButtonClick(button);
        // At 0.3 seconds the screen is still there and at 0.4 it has gone, which brackets the
        // delay between press and scene change.
        level.Run(0.3);
        Assert.Equal("InGame", level.ActiveScene);
        level.Run(0.1);

        Assert.Equal(scene, level.ActiveScene);
        Assert.Equal(toLevelSelection, LevelComplete.fromLevelComplete);
        if (scene == "Loading") Assert.Equal("InGame", level.Store.GetString("scenetoload"));
    }

    /// <summary>
    /// Level 1 is the one completed. In the second row it stands fourth in the rating list, so that
    /// prompt stays shut, while the sharing list names it first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 1 }, new int[0], true, false)]
    [InlineData(new[] { 2, 3, 7, 1 }, new[] { 1 }, false, true)] // only the first three entries count
    [InlineData(new int[0], new int[0], false, false)]
    public void The_prompts_open_after_the_levels_the_configuration_names(int[] rate, int[] share, bool rateOpens, bool shareOpens)
    {
        Open(timeLeft: 45f);
        var reader = level.Loop.Scenes.Active!.CreateObject("XMLReader").AddComponent(new XMLReader
        {
            ratingPopInLevels = rate.ToList(),
            sharingPopInLevels = share.ToList(),
        });
        screen.ratePopup = Prompt("RatePopup");
        screen.sharePopup = Prompt("SharePopup");
        // The prompts open about three seconds after the screen, so this stops just short and the
        // next 0.2 seconds cross that point.
        level.Run(2.9);
        Assert.False(LevelFixture.Shown(screen.ratePopup) || LevelFixture.Shown(screen.sharePopup));
        level.Run(0.2);

        Assert.Equal(rateOpens, LevelFixture.Shown(screen.ratePopup));
        Assert.Equal(shareOpens, LevelFixture.Shown(screen.sharePopup));
        Assert.NotNull(reader);
    }

    /// <summary>
    /// Built inactive, so that a prompt seen later can only have been opened by the screen.
    /// </summary>
    GameObject Prompt(string name)
    {
        var prompt = level.Hud.levelCompleteObj!.CreateChild(name);
        prompt.CreateChild("Panel");
        prompt.SetActive(false);
        return prompt;
    }
}
