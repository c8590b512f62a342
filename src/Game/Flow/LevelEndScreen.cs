using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// What the two screens that end a level share: Retry rides the level again through the loading
/// page, Home goes back to the main menu, each <see cref="GameScenes.LoadDelaySeconds"/> after the press.
/// </summary>
public abstract class LevelEndScreen : Component
{
    /// <summary>The screen's buttons, each passing its own name; any other name does nothing.</summary>
    public virtual void OnButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "RetryBtn":
                Invoke(nameof(LoadIngameWithDelay), GameScenes.LoadDelaySeconds);
                break;
            case "HomeBtn":
                Invoke(nameof(LoadMenuWithDelay), GameScenes.LoadDelaySeconds);
                break;
        }
    }

    public void LoadIngameWithDelay()
    {
        StaticVariables._sSceneToLoad = GameScenes.InGame;
        Scenes.LoadScene(GameScenes.Loading);
    }

    public void LoadMenuWithDelay() => Scenes.LoadScene(GameScenes.MainMenu);
}
