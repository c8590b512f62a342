using System.Collections;
using System.Globalization;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;
using SprocketTrails.Engine.Tweening;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Remote;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level-complete screen: unlocks the next level at once, then rates the run with stars
/// from the time left and reveals them one by one, stores them, pays the score and finally may
/// offer the rate and share prompts. Every step after the unlock is a delayed call or a routine
/// of this screen, so leaving the scene early cancels the steps not yet taken.
/// <para>
/// The store keeps the unlock, the stars and the coins off the disk until the coins are paid,
/// then saves them together at once: a crash on the way leaves the progress as it was before
/// the ride, never half a finish. A run that ends normally before the payment pays first.
/// </para>
/// </summary>
public class LevelComplete : LevelEndScreen
{
    public const int LastLevel = StaticVariables.LevelCount;
    const float StarPause = 0.3f, SettlePause = 0.15f, StarPopSeconds = 0.5f;

    /// <summary>The screen created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static LevelComplete? instance;
    /// <summary>Set by the next button: the menu opens on level selection.</summary>
    public static bool fromLevelComplete;
    /// <summary>The star string as it was when the star routine started.</summary>
    public static string levelStarsString = "";

    /// <summary>Three stars, inactive until revealed; index 0 is the first.</summary>
    public List<GameObject> stars = new();
    public Text? scoreText, bonusText, timeBonusText, totalLevelScoreText, doubleScoreText;
    /// <summary>The coin balance; its parent object is the balance group.</summary>
    public Text? totalCoinsText;
    /// <summary>The rate and share prompts; the first child of each is its panel.</summary>
    public GameObject? ratePopup, sharePopup;

    public int starsCount;
    public int levelScore;
    public int levelBonus;
    public int levelTimeBonus;
    /// <summary>The run's whole score, which the double-score video pays once more.</summary>
    public int totalScore;
    public int doubleScore;

    bool opened;
    bool starsStored;
    bool paid;
    IDisposable? finishHold;

    protected override void OnCreated() => instance = this;

    protected override void OnActivated()
    {
        if (opened) return;
        opened = true;
        LoadLCDetails();
    }

    public void LoadLCDetails()
    {
        finishHold ??= Loop.Platform.Store.HoldSaves();
        StartRoutine(AddStarsToTheLevel(0f));
        if (totalCoinsText != null)
        {
            totalCoinsText.GameObject.Transform.Parent?.GameObject.SetActive(true);
            ShowBalance();
        }
        int level = StaticVariables.currentLevelNumber;
        if (level >= StaticVariables.LevelsUnlocked && level <= LastLevel) StaticVariables.LevelsUnlocked += 1;
    }

    /// <summary>Rates the run from the time left and reveals the stars one by one, then stores them.</summary>
    public IEnumerator AddStarsToTheLevel(float waittime)
    {
        levelStarsString = StaticVariables.LevelStars;
        yield return waittime > 0f ? Wait.Seconds(waittime) : null;

        starsCount = RateRun();
        RevealStar(1);
        if (starsCount >= 2)
        {
            yield return Wait.Seconds(StarPause);
            RevealStar(2);
        }
        if (starsCount == 3)
        {
            yield return Wait.Seconds(StarPause);
            RevealStar(3);
        }
        yield return Wait.Seconds(starsCount == 1 ? SettlePause : StarPause);
        yield return Wait.Seconds(SettlePause);
        AssignLevelStars();
    }

    static int RateRun()
    {
        var level = IsAlive(Gamemanager.instance) ? Gamemanager.instance!.myLevelData : null;
        float remaining = IsAlive(IngameUIHandler.instance) ? IngameUIHandler.instance!.totalTime : 0f;
        return Stars(remaining, level?.star1_Time ?? 0, level?.star2_Time ?? 0);
    }

    /// <summary>Three stars at or above <paramref name="star1Time"/> seconds left, two at or above <paramref name="star2Time"/>, else one.</summary>
    public static int Stars(float remaining, int star1Time, int star2Time) =>
        remaining >= star1Time ? 3 : remaining >= star2Time ? 2 : 1;

    void RevealStar(int n)
    {
        if (n > stars.Count) return;
        var star = stars[n - 1];
        star.SetActive(true);
        Tween.ScaleFrom(star, new TweenArgs { X = 1f, Y = 1f, Duration = StarPopSeconds, Ease = Ease.Spring });
    }

    /// <summary>Writes this run's stars into the level's digit (also when lower than before), then pays 1 s later.</summary>
    public void AssignLevelStars()
    {
        StoreStars();
        Invoke(nameof(SetLevelScore), 1f);
    }

    void StoreStars()
    {
        if (starsCount is >= 1 and <= 3)
            levelStarsString = PerItemString.WithCharAt(levelStarsString, StaticVariables.currentLevelNumber - 1, (char)('0' + starsCount));
        StaticVariables.LevelStars = levelStarsString;
        starsStored = true;
    }

    /// <summary>Pays the score, then 1 s later may open the prompts.</summary>
    public void SetLevelScore()
    {
        PayScore();
        Invoke(nameof(ShowRateOrSharePopup), 1f);
    }

    void PayScore()
    {
        int level = StaticVariables.currentLevelNumber;
        var data = IsAlive(Gamemanager.instance) ? Gamemanager.instance!.myLevelData : null;
        levelScore = data?.levelReward ?? 0;
        levelBonus = 150 * level;
        levelTimeBonus = 50 * starsCount * level;
        totalScore = levelScore + levelBonus + levelTimeBonus;
        doubleScore = totalScore;
        SetNumber(scoreText, levelScore);
        SetNumber(bonusText, levelBonus);
        SetNumber(timeBonusText, levelTimeBonus);
        SetNumber(totalLevelScoreText, totalScore);
        SetNumber(doubleScoreText, doubleScore);
        GameConfigs.AddCoins(totalScore);
        ShowBalance();
        paid = true;
        EndFinishHold();
        Loop.Platform.Log.Info($"Level {level} complete: {starsCount} stars, {totalScore} coins paid, balance {StaticVariables.TotalCoins}");
    }

    /// <summary>A run that ends before the payment (a quit, the window closed) still pays what this screen has due.</summary>
    protected override void OnRunEnding()
    {
        if (!opened || paid) return;
        CancelInvoke();
        StopAllRoutines();
        if (starsCount == 0) starsCount = RateRun();
        if (!starsStored) StoreStars();
        PayScore();
    }

    /// <summary>Leaving the screen early keeps what it has stored so far (the unlock at least) and saves it.</summary>
    protected override void OnDestroyed() => EndFinishHold();

    void EndFinishHold()
    {
        finishHold?.Dispose();
        finishHold = null;
    }

    /// <summary>The rate and share prompts, each when the configuration names this level among its first three entries.</summary>
    public void ShowRateOrSharePopup()
    {
        var config = IsAlive(XMLReader.instance) ? XMLReader.instance : null;
        int level = StaticVariables.currentLevelNumber;
        if (config != null && NamesLevel(config.ratingPopInLevels, level)) OpenPrompt(ratePopup);
        if (config != null && NamesLevel(config.sharingPopInLevels, level)) OpenPrompt(sharePopup);
    }

    /// <summary>Only the first three entries of a prompt list count.</summary>
    public static bool NamesLevel(IReadOnlyList<int> levels, int level)
    {
        for (int i = 0; i < levels.Count && i < 3; i++)
            if (levels[i] == level) return true;
        return false;
    }

    /// <summary>Opens the rate prompt (the page actions' prompt check).</summary>
    public void OpenRatePrompt() => OpenPrompt(ratePopup);

    /// <summary>Opens the share prompt (the page actions' prompt check).</summary>
    public void OpenSharePrompt() => OpenPrompt(sharePopup);

    /// <summary>A prompt with its own behaviour decides for itself whether it opens; a bare panel simply shows.</summary>
    static void OpenPrompt(GameObject? prompt)
    {
        if (prompt == null) return;
        if (prompt.GetComponent<RatePopup>() is { } rate)
        {
            rate.OpenRatePopup();
            return;
        }
        if (prompt.GetComponent<SharePopup>() is { } share)
        {
            share.OpenShare();
            return;
        }
        prompt.SetActive(true);
        if (prompt.Transform.ChildCount > 0) PopupTween.ScaleIn(prompt.Transform.GetChild(0).GameObject);
    }

    /// <summary>The double-score video was watched: pay the score again and say so.</summary>
    public void GetDoubleScoreCallback()
    {
        GameConfigs.AddCoins(totalScore);
        ShowBalance();
        ToastMessage.ShowToast(totalScore.ToString(CultureInfo.InvariantCulture) + " Coins added Successfully.");
    }

    /// <summary>Next goes to the menu, which then opens on level selection; Retry and Home as on every end screen.</summary>
    public override void OnButtonClick(string btnName)
    {
        if (btnName != "NextBtn")
        {
            base.OnButtonClick(btnName);
            return;
        }
        fromLevelComplete = true;
        Invoke(nameof(LoadMenuWithDelay), GameScenes.LoadDelaySeconds);
    }

    void ShowBalance() => SetNumber(totalCoinsText, StaticVariables.TotalCoins);

    static void SetNumber(Text? text, int value)
    {
        if (text != null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
