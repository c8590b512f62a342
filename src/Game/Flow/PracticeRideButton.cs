using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The menu's way into riding: Play goes through the loading page to the level scene, which
/// holds the practice course.
/// </summary>
public class PracticeRideButton : Component
{
    public const string LoadingSceneName = "Loading";
    public const string LevelSceneName = "InGame";

    /// <summary>Bound to the Play button; the scene changes 0.35 s after the press, like every button's.</summary>
    public void OnPlayClicked()
    {
        StaticVariables._sSceneToLoad = LevelSceneName;
        Invoke(nameof(OpenLoadingPage), 0.35f);
    }

    void OpenLoadingPage() => Scenes.LoadScene(LoadingSceneName);
}
