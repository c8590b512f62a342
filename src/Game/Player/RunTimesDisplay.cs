using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Player;

/// <summary>
/// On the complete screen: this ride's time, the level's best and how the two compare (a first
/// best, a new best, or the time behind the best), filled in as the screen opens.
/// </summary>
public class RunTimesDisplay : Component
{
    public Text? rideTimeText, bestTimeText, verdictText;
    public string rideLabel = "", bestLabel = "", firstBest = "", newBest = "";

    protected override void OnActivated()
    {
        if (!IsAlive(GhostRecorder.instance) || GhostRecorder.instance!.Loop != Loop || GhostRecorder.instance.RideSeconds is not { } ride) return;
        float? previous = GhostRecorder.instance.PreviousBest;
        float best = previous is { } before ? MathF.Min(before, ride) : ride;
        if (rideTimeText != null) rideTimeText.Value = $"{rideLabel} {RunTimeFormat.Format(ride)}";
        if (bestTimeText != null) bestTimeText.Value = $"{bestLabel} {RunTimeFormat.Format(best)}";
        if (verdictText == null) return;
        verdictText.Value = previous switch
        {
            null => firstBest,
            { } p when ride < p => $"{newBest} {RunTimeFormat.Difference(ride, p)}",
            { } p => RunTimeFormat.Difference(ride, p),
        };
    }
}
