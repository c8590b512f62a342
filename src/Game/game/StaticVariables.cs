namespace SprocketTrails.Game.Game;

/// <summary>Run-wide values and the persisted progress, read from the store at every use.</summary>
public static class StaticVariables
{
    /// <summary>1-based number of the level chosen for play; lives for the run.</summary>
    public static int currentLevelNumber = 1;
}
