using System.Numerics;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// A ride recorded at a fixed frame interval, or one to play back: five parallel lists, one
/// entry per sample. Owned by the controller; the scene data fills it in place.
/// </summary>
public sealed class WayPointSystem
{
    public RecordingState recordingState;
    /// <summary>Sampling period in frames; recording and playback need at least 1.</summary>
    public int frameIncrement = 1;
    public List<Vector3> bicyclePositionTransform = new();
    public List<Quaternion> bicycleRotationTransform = new();
    public List<MovementInstruction> movementInstructionSet = new();
    public List<bool> sprintInstructionSet = new();
    public List<int> bHopInstructionSet = new();
}
