using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level-fail screen: says why the ride failed (the time ran out, or the bicycle left the
/// trail) and offers to try the level again or to go back to the main menu.
/// </summary>
public class LevelFail : LevelEndScreen
{
    /// <summary>The line that gives the reason; optional.</summary>
    public Text? reasonText;
    public string timeUpReason = "";
    public string offTrailReason = "";

    protected override void OnActivated()
    {
        if (reasonText == null) return;
        bool timeUp = IsAlive(IngameUIHandler.instance) && IngameUIHandler.instance!.isTimeUp;
        reasonText.Value = timeUp ? timeUpReason : offTrailReason;
    }
}
