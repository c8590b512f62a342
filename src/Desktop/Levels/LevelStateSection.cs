using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Desktop.Levels;

/// <summary>The "level" member of the state JSON: the level's settings, its countdown and flags, and the page on screen; left out outside a level.</summary>
public sealed class LevelStateSection : IStateSection
{
    public string Name => "level";

    public object? Describe(GameLoop loop)
    {
        if (!OnLoop(Gamemanager.instance, loop) || !OnLoop(IngameUIHandler.instance, loop)) return null;
        var level = Gamemanager.instance!;
        var hud = IngameUIHandler.instance!;
        var data = level.myLevelData;
        var complete = OnLoop(LevelComplete.instance, loop) ? LevelComplete.instance : null;
        return new LevelState(
            StaticVariables.currentLevelNumber,
            data?.levelReward ?? 0,
            data?.levelTime ?? 0,
            data?.star1_Time ?? 0,
            data?.star2_Time ?? 0,
            hud.totalTime,
            hud.levelTimerText?.Value ?? "",
            hud.isStartTimer,
            hud.isTimeUp,
            IngameUIHandler.lfCount,
            complete?.starsCount ?? 0,
            loop.Clock.TimeScale,
            Page(hud, loop),
            // A page of the level (mission card, pause, an outcome screen) or a prompt over the complete screen.
            PageTween.IsAnyEnteringIn(hud.GameObject.Scene));
    }

    /// <summary>A class-wide slot counts only when it holds a live component of this run's loop.</summary>
    static bool OnLoop(Component? component, GameLoop loop) => Component.IsAlive(component) && component!.Loop == loop;

    /// <summary>What covers the ride, the topmost page first.</summary>
    static string Page(IngameUIHandler hud, GameLoop loop)
    {
        if (OnLoop(VideoOverlay.instance, loop) && VideoOverlay.instance!.page is { ActiveInHierarchy: true }) return "video";
        if (hud.levelCompleteObj is { ActiveInHierarchy: true }) return "levelComplete";
        if (hud.levelFailObj is { ActiveInHierarchy: true }) return "levelFail";
        if (hud.skipLevelObj is { ActiveInHierarchy: true }) return "skipLevel";
        if (OnLoop(GameConfigs.instance, loop) && GameConfigs.instance!.adLoadingPage is { ActiveInHierarchy: true }) return "adLoading";
        if (hud.preLfObj is { ActiveInHierarchy: true }) return "preLf";
        if (hud.pauseObj is { ActiveInHierarchy: true }) return "paused";
        return "riding";
    }
}

/// <summary>Serialised with the level flow's own field names, so a check reads like the flow it checks.</summary>
public sealed record LevelState(int number, int levelReward, int levelTime, int star1_Time, int star2_Time, float totalTime, string timerText,
    bool isStartTimer, bool isTimeUp, int lfCount, int starsCount, float timeScale, string page, bool entering);
