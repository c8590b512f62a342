using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level-fail screen: says why the ride failed (the time ran out, or the bicycle left the
/// trail) and offers to try the level again or to go back to the main menu.
/// </summary>
public class LevelFail : Component
{
    /// <summary>The line that gives the reason; optional.</summary>
    public Text? reasonText;
    public string timeUpReason = "";
    public string offTrailReason = "";

    protected override void OnActivated()
    {
        if (reasonText == null) return;
        bool timeUp = IsAlive(IngameUIHandler.instance) && IngameUIHandler.instance!.isTimeUp;
        reasonText.Value = timeUp ? timeUpReason : offTrailReason;
    }

    public void OnButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "RetryBtn":
                Invoke(nameof(LoadIngameWithDelay), 0.35f);
                break;
            case "HomeBtn":
                Invoke(nameof(LoadMenuWithDelay), 0.35f);
                break;
        }
    }

    public void LoadIngameWithDelay()
    {
        StaticVariables._sSceneToLoad = LevelComplete.LevelSceneName;
        Scenes.LoadScene(LevelComplete.LoadingSceneName);
    }

    public void LoadMenuWithDelay() => Scenes.LoadScene(LevelComplete.MenuSceneName);
}
