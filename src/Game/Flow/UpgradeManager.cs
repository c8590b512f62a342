namespace SprocketTrails.Game.Flow;

/// <summary>The bicycle page's run-wide choice of bicycle.</summary>
public class UpgradeManager
{
    /// <summary>Index of the bicycle shown in the bicycle page and activated by the level scene.</summary>
    public static int carIndex;
}
