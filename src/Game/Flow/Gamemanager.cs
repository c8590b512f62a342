using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level scene's hub: activates the chosen level and the chosen bicycle when the scene is
/// created, and holds the two outcome flags that the ad-loading page routes by.
/// </summary>
public class Gamemanager : Component
{
    /// <summary>The hub created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static Gamemanager? instance;

    /// <summary>One place per bicycle in bicycle-page order; the scene builds only the chosen one, the others stay empty.</summary>
    public List<GameObject?> playerVehicle = new();
    /// <summary>Level i at index i − 1; the scene builds only the level being played, the others stay empty.</summary>
    public List<GameObject?> allLevels = new();
    /// <summary>The practice course, played as level 0 (it has no place in the numbered list).</summary>
    public GameObject? practiceLevel;
    /// <summary>Settings of the active level.</summary>
    public LevelData? myLevelData;
    /// <summary>The on-screen riding controls.</summary>
    public GameObject? playareaControls;

    /// <summary>The finish was reached; cleared by the outcome routing.</summary>
    public bool isLevelComplete;
    /// <summary>A fail zone was reached; cleared by the outcome routing.</summary>
    public bool islevelfailed;

    protected override void OnCreated()
    {
        instance = this;
        LoadLevel();
        LoadPlayerVehicle();
    }

    public void LoadLevel()
    {
        int number = StaticVariables.currentLevelNumber;
        var level = number == 0 ? practiceLevel : number >= 1 && number <= allLevels.Count ? allLevels[number - 1] : null;
        if (level == null)
        {
            Loop.Platform.Log.Error($"Gamemanager: level {number} is not in this scene");
            return;
        }
        level.SetActive(true);
        myLevelData = level.GetComponent<LevelData>();
    }

    public void LoadPlayerVehicle()
    {
        int index = UpgradeManager.carIndex;
        if (index < 0 || index >= playerVehicle.Count || playerVehicle[index] == null)
        {
            Loop.Platform.Log.Error($"Gamemanager: bicycle {index} is not in this scene");
            return;
        }
        playerVehicle[index]!.SetActive(true);
    }

    /// <summary>The ridden bicycle's object, when there is one.</summary>
    public GameObject? RiddenVehicle
    {
        get
        {
            int index = UpgradeManager.carIndex;
            return index >= 0 && index < playerVehicle.Count ? playerVehicle[index] : null;
        }
    }

    public void DisablePlayerControls() => playareaControls?.SetActive(false);

    /// <summary>Offered to scene events: runs the countdown.</summary>
    public void StartTimer()
    {
        if (IsAlive(IngameUIHandler.instance)) IngameUIHandler.instance!.isStartTimer = true;
    }
}
