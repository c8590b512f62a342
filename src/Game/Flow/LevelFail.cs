using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>The level-fail screen's buttons: try the level again, or go back to the main menu.</summary>
public class LevelFail : Component
{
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
