using System.Globalization;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The in-level screen: runs the countdown and shows it, the time-up banner and the skip-level
/// offer that follows repeated time-ups, the pause page, and switches to the outcome screens.
/// </summary>
public class IngameUIHandler : Component
{
    public const string TimeUpText = "Time Up...";
    /// <summary>The pause page stops time only after this much game time, so its entry animation can play.</summary>
    public const float PauseStopDelay = 0.5f;
    /// <summary>How long the time-up banner stays before the next page.</summary>
    public const float BannerSeconds = 5f;
    const float BannerSlide = 1000f;

    /// <summary>The screen created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static IngameUIHandler? instance;

    /// <summary>Time-ups since the app started or the last skipped level; lives for the run, never stored.</summary>
    public static int lfCount;

    public GameObject? playareaUI;
    public GameObject? levelCompleteObj;
    public GameObject? levelFailObj;
    public GameObject? pauseObj;
    public GameObject? missionsObj;
    public GameObject? preLcObj;
    public GameObject? preLfObj;
    public GameObject? rccCanvas;
    /// <summary>The skip-level offer; its first child is the offer's panel.</summary>
    public GameObject? skipLevelObj;
    public Text? levelTimerText;

    /// <summary>The countdown runs while true.</summary>
    public bool isStartTimer;
    /// <summary>Seconds left; a little below 0 in the frame in which the time runs out.</summary>
    public float totalTime;
    /// <summary>The countdown reached 0 in this level.</summary>
    public bool isTimeUp;

    /// <summary>True once the ride has ended: the time ran out, or the finish or a fail zone was reached.</summary>
    public bool IsRideOver { get; private set; }

    int shownMinutes = int.MinValue, shownSeconds;
    ControlBindings bindings = ControlBindings.Defaults();

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        isStartTimer = true;
        bindings = PlayerSettings.Bindings;
        var level = IsAlive(Gamemanager.instance) ? Gamemanager.instance!.myLevelData : null;
        totalTime = level?.levelTime ?? 0;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) BackKey();
        if (bindings.WasPressed(Input, RidingAction.Restart) && !VideoPlaying) Restart();
        if (!isStartTimer) return;
        totalTime -= Time.DeltaTime;
        ShowTime();
        if (totalTime <= 0f)
        {
            isTimeUp = true;
            ShowPreLfobj();
        }
    }

    /// <summary>The back key pauses a ride and closes the pause page again; a ride that is over has nothing to pause.</summary>
    void BackKey()
    {
        if (pauseObj is { ActiveInHierarchy: true }) OnButtonClick("Pause_CloseBtn");
        else if (!IsRideOver && playareaUI is { ActiveInHierarchy: true }) OnButtonClick("PauseBtn");
    }

    void ShowTime()
    {
        var (minutes, seconds) = TimerParts(totalTime);
        if (minutes == shownMinutes && seconds == shownSeconds) return;
        (shownMinutes, shownSeconds) = (minutes, seconds);
        if (levelTimerText != null) levelTimerText.Value = FormatTimer(minutes, seconds);
    }

    /// <summary>
    /// Minutes and seconds of <paramref name="remaining"/>: whole minutes, the rest rounded half to
    /// even, 60 carried into the minutes. The last frame's small overshoot below 0 shows as 00:00.
    /// </summary>
    public static (int Minutes, int Seconds) TimerParts(float remaining)
    {
        float time = MathF.Max(0f, remaining);
        int minutes = (int)MathF.Floor(time / 60f);
        int seconds = (int)MathF.Round(time % 60f, MidpointRounding.ToEven);
        if (seconds == 60)
        {
            seconds = 0;
            minutes += 1;
        }
        return (minutes, seconds);
    }

    public static string FormatTimer(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);

    public static string FormatTimer(float remaining)
    {
        var (minutes, seconds) = TimerParts(remaining);
        return FormatTimer(minutes, seconds);
    }

    // ---- Buttons -------------------------------------------------------------------------

    /// <summary>The in-level buttons, each passing its own name; any other name does nothing.</summary>
    public void OnButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "PauseBtn":
                LoadPausePage();
                break;
            case "Pause_CloseBtn":
                // A ride that ended under the pause page (paused in its last half second) keeps
                // its display hidden: the outcome follows, not more riding.
                if (!IsRideOver) playareaUI?.SetActive(true);
                pauseObj?.SetActive(false);
                // A close within the first half second must not leave the ride frozen afterwards.
                CancelInvoke(nameof(StopTime));
                Time.TimeScale = 1f;
                break;
            case "Pause_RetryBtn":
            case "RestartBtn":
                Restart();
                break;
            case "PausePage_HomeBtn":
                Scenes.LoadScene(GameScenes.MainMenu);
                Time.TimeScale = 1f;
                break;
            case "Pause_MoregamesBtn":
                break;
        }
    }

    /// <summary>
    /// Rides the level again at once, from riding, the pause page or an outcome screen: the same
    /// bicycle, a new countdown, no loading page. Not a time-up, so the time-up count stays.
    /// </summary>
    public void Restart()
    {
        CancelInvoke();
        Time.TimeScale = 1f;
        Scenes.LoadScene(GameScenes.InGame);
    }

    /// <summary>While a rewarded video plays the keys act on the video alone.</summary>
    static bool VideoPlaying => IsAlive(VideoOverlay.instance) && VideoOverlay.instance!.page is { ActiveInHierarchy: true };

    public void LoadPausePage()
    {
        if (IsRideOver) return;
        playareaUI?.SetActive(false);
        pauseObj?.SetActive(true);
        Invoke(nameof(StopTime), PauseStopDelay);
    }

    public void StopTime() => Time.TimeScale = 0f;

    // ---- Outcomes ------------------------------------------------------------------------

    public void LoadLevelComplete()
    {
        preLcObj?.SetActive(false);
        levelCompleteObj?.SetActive(true);
    }

    public void LoadLevelFail()
    {
        preLfObj?.SetActive(false);
        levelFailObj?.SetActive(true);
    }

    /// <summary>The time-up banner; after the first time-up the fail screen follows, after later ones the skip offer.</summary>
    public void ShowPreLfobj()
    {
        ShowBanner(preLfObj);
        if (!isTimeUp) return;
        EndRide();
        lfCount += 1;
        Invoke(lfCount > 1 ? nameof(ShowSkipLevelObj) : nameof(LoadLevelFail), BannerSeconds);
    }

    /// <summary>The ride is over: the countdown stops for good and the goal card goes.</summary>
    public void EndRide()
    {
        IsRideOver = true;
        isStartTimer = false;
        missionsObj?.SetActive(false);
    }

    /// <summary>Offered to scene events: the same banner on the pre-complete banner, without the time-up branch.</summary>
    public void ShowPreLcobj() => ShowBanner(preLcObj);

    void ShowBanner(GameObject? banner)
    {
        banner?.SetActive(true);
        isStartTimer = false;
        playareaUI?.SetActive(false);
        if (banner == null) return;
        float restingY = banner.Transform.LocalPosition.Y;
        Tween.MoveFrom(banner, new TweenArgs { Y = restingY + BannerSlide, Duration = 0.5f, Ease = Ease.Spring, Space = TweenSpace.Local });
        Tween.MoveTo(banner, new TweenArgs { Y = restingY + BannerSlide, Duration = 0.5f, Delay = 4f, Ease = Ease.Spring, Space = TweenSpace.Local });
    }

    public void ShowSkipLevelObj()
    {
        isStartTimer = false;
        preLfObj?.SetActive(false);
        skipLevelObj?.SetActive(true);
        if (skipLevelObj is { Transform.ChildCount: > 0 }) PopupTween.ScaleIn(skipLevelObj.Transform.GetChild(0).GameObject);
    }

    public void SkipLevel_CloseBtnClicked()
    {
        skipLevelObj?.SetActive(false);
        levelFailObj?.SetActive(true);
    }

    /// <summary>The skip-level video was watched: the level counts as completed.</summary>
    public void SkipLevelSuccessCallback()
    {
        skipLevelObj?.SetActive(false);
        LoadLevelComplete();
        lfCount = 0;
    }

    // ---- Offered to scene events ---------------------------------------------------------

    public void StartTimer() => isStartTimer = true;

    public void EnableMissionObj() => missionsObj?.SetActive(true);

    public void LoadMissionObj() => missionsObj?.SetActive(true);
}
