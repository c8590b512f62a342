using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The in-level screen: its slot, the run's count of time-ups and the skip-level reward that a
/// rewarded video pays.
/// </summary>
public class IngameUIHandler : Component
{
    /// <summary>The screen created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static IngameUIHandler? instance;

    /// <summary>Time-ups since the last skipped level; lives for the run.</summary>
    public static int lfCount;

    public GameObject? skipLevelObj;
    public GameObject? preLcObj;
    public GameObject? levelCompleteObj;

    protected override void OnCreated() => instance = this;

    public void LoadLevelComplete()
    {
        preLcObj?.SetActive(false);
        levelCompleteObj?.SetActive(true);
    }

    /// <summary>The skip-level video was watched: the level counts as completed.</summary>
    public void SkipLevelSuccessCallback()
    {
        skipLevelObj?.SetActive(false);
        LoadLevelComplete();
        lfCount = 0;
    }
}
