using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Player;

/// <summary>
/// The ghost of the level's best run: a see-through bicycle and rider with nothing to collide,
/// posed each frame as the recording stood after as many physics steps as this ride has taken,
/// so it waits out a pause with the ride. It leaves once its recording has played.
/// </summary>
public class GhostRider : Component
{
    public RideRecording? recording;
    /// <summary>The visible parts, hidden once the recording has played.</summary>
    public GameObject? body;

    protected override void OnFrame()
    {
        if (recording == null) return;
        int step = IsAlive(GhostRecorder.instance) && GhostRecorder.instance!.Loop == Loop ? GhostRecorder.instance.Steps : 0;
        if (step >= recording.Steps)
        {
            body?.SetActive(false);
            return;
        }
        Transform.Position = recording.Positions[step];
        Transform.Rotation = recording.Rotations[step];
    }
}
