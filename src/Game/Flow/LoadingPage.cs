using System.Collections;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The loading page: 2 s after it appears it loads the scene named in "scenetoload" in the
/// background, and its bar follows the load (a progress of 0.9 already shows full). The scene's
/// preparation (reading and building a level) starts as the page appears, so that those 2 s
/// cover it and the load itself only has to activate the scene; meanwhile the bar fills with
/// the wait, never ahead of the preparation, so that the page shows the way to the scene
/// instead of an empty bar that jumps to full at the end.
/// </summary>
public class LoadingPage : Component
{
    public const float StartDelaySeconds = 2f;

    /// <summary>The running background load; null until it starts.</summary>
    public AsyncSceneLoad? _async;
    /// <summary>The progress bar.</summary>
    public Image? _ProgressBarSlider;

    AsyncSceneLoad? preparation;
    bool waitingToLoad;
    float waited;

    protected override void OnActivated()
    {
        if (_ProgressBarSlider != null) _ProgressBarSlider.FillAmount = 0f;
        var sceneName = StaticVariables._sSceneToLoad;
        // Only a scene that will load is prepared and fills the bar; an empty or unknown name,
        // or this page's own scene, leaves it empty.
        waitingToLoad = _async == null && Scenes.IsRegistered(sceneName) && sceneName != GameObject.Scene.Name;
        if (waitingToLoad) preparation = Scenes.PrepareAhead(sceneName);
        waited = 0f;
        // One pending start at a time, however often the page is shown.
        CancelInvoke(nameof(RequestToLoadNextScene));
        Invoke(nameof(RequestToLoadNextScene), StartDelaySeconds);
    }

    protected override void OnFrame()
    {
        if (_ProgressBarSlider == null) return;
        if (_async != null) _ProgressBarSlider.FillAmount = _async.Progress + 0.1f;
        else if (waitingToLoad)
        {
            waited += Time.DeltaTime;
            float prepared = (preparation?.Progress ?? 0.9f) + 0.1f;
            _ProgressBarSlider.FillAmount = MathF.Min(waited / StartDelaySeconds, 1f) * prepared;
        }
    }

    public void RequestToLoadNextScene()
    {
        if (_async == null) StartRoutine(LoadNextScene());
    }

    IEnumerator LoadNextScene()
    {
        var sceneName = StaticVariables._sSceneToLoad;
        if (sceneName.Length == 0) yield break;
        if (!Scenes.IsRegistered(sceneName))
        {
            Loop.Platform.Log.Error($"LoadingPage: \"{PrefKeys.SceneToLoad}\" names no scene of the game: '{sceneName}'");
            yield break;
        }
        // The game never stores it; loading it would bring this page back, and so on without end.
        if (sceneName == GameObject.Scene.Name)
        {
            Loop.Platform.Log.Error($"LoadingPage: \"{PrefKeys.SceneToLoad}\" names the loading scene itself: '{sceneName}'");
            yield break;
        }
        _async = Scenes.LoadSceneAsync(sceneName);
        yield return _async;
    }
}
