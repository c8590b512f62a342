using System.Diagnostics.CodeAnalysis;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// Run-wide values and the persisted progress. Every property reads or writes the store at
/// each use: nothing is cached, so a write in one scene is what the next read sees anywhere.
/// </summary>
public static class StaticVariables
{
    public const int DefaultLevelsUnlocked = 1;
    public const string DefaultLevelStars = "000000000000000";
    public const string DefaultVehiclesUnlocked = "10000000";
    public const string DefaultSceneToLoad = GameScenes.InGame;

    /// <summary>1-based number of the level chosen for play; lives for the run.</summary>
    public static int currentLevelNumber = 1;

    /// <summary>The coin balance. Never clamped here; buying checks the price first.</summary>
    public static int TotalCoins
    {
        get => GamePlatform.Current.Store.GetInt(PrefKeys.TotalCoins, 0);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.TotalCoins, value);
    }

    /// <summary>The trails of the game, one star digit each.</summary>
    public const int LevelCount = 15;
    /// <summary>One past the last level: every level is unlocked and the last one has been completed.</summary>
    public const int AllLevelsCompleted = LevelCount + 1;

    /// <summary>
    /// Levels 1 to this value are playable; 16 means the last level has been completed. A stored
    /// value outside 1–16 (a damaged or edited file) reads as the nearest of them, so no count of
    /// icons, scroll steps or unlocks can follow it; the store itself keeps what it holds.
    /// </summary>
    public static int LevelsUnlocked
    {
        get => Math.Clamp(GamePlatform.Current.Store.GetInt(PrefKeys.Levels, DefaultLevelsUnlocked), DefaultLevelsUnlocked, AllLevelsCompleted);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.Levels, value);
    }

    /// <summary>One digit '0'–'3' per level, level i at index i − 1.</summary>
    public static string LevelStars
    {
        get => GamePlatform.Current.Store.GetString(PrefKeys.LevelStars, DefaultLevelStars);
        set => GamePlatform.Current.Store.SetString(PrefKeys.LevelStars, value);
    }

    /// <summary>One flag per bicycle in bicycle-page order: '1' owned, '0' not.</summary>
    public static string VehiclesUnlocked
    {
        get => GamePlatform.Current.Store.GetString(PrefKeys.Vehicle, DefaultVehiclesUnlocked);
        set => GamePlatform.Current.Store.SetString(PrefKeys.Vehicle, value);
    }

    /// <summary>The scene the loading page opens.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The name the other components call it by.")]
    public static string _sSceneToLoad
    {
        get => GamePlatform.Current.Store.GetString(PrefKeys.SceneToLoad, DefaultSceneToLoad);
        set => GamePlatform.Current.Store.SetString(PrefKeys.SceneToLoad, value);
    }
}
