namespace SprocketTrails.Game.Flow;

/// <summary>The bicycle page. For now only the run-wide choice of bicycle lives here.</summary>
public class UpgradeManager
{
    /// <summary>Index of the bicycle shown in the bicycle page and activated by the level scene.</summary>
    public static int carIndex;
}
