using System.Numerics;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// The ridden bicycle's state at the end of a frame, as the trace and the state dump report it:
/// which bicycle (the k of "Bicycle_k"), its frame's pose and speed, and the inputs it acted on.
/// </summary>
public readonly record struct RideSnapshot(
    int Index,
    Vector3 Position,
    Vector3 Euler,
    float Speed,
    bool Airborne,
    float Steer,
    float Acceleration,
    float RawAcceleration,
    bool Sprint,
    int Hop)
{
    const string RootPrefix = "Bicycle_";

    /// <summary>
    /// Reads the active bicycle; false outside a level. <paramref name="cached"/> keeps the last
    /// one found, so a frame costs no scene search while it is still live and active.
    /// </summary>
    public static bool TryTake(GameLoop loop, ref BicycleController? cached, out RideSnapshot snapshot)
    {
        if (!Component.IsAlive(cached) || !cached!.IsActiveAndEnabled) cached = loop.Scenes.FindObjectOfType<BicycleController>();
        snapshot = default;
        if (cached == null) return false;
        var c = cached;
        var frame = c.Transform;
        var body = c.GameObject.GetComponent<Rigidbody>();
        snapshot = new RideSnapshot(
            IndexOf(frame.Root.Name),
            frame.Position,
            frame.EulerAngles,
            body?.Velocity.Length() ?? 0f,
            c.IsOffTheGround,
            c.customSteerAxis,
            c.customAccelerationAxis,
            c.rawCustomAccelerationAxis,
            SprintHeld(c, loop),
            c.bunnyHopInputState);
        return true;
    }

    static int IndexOf(string rootName) =>
        rootName.StartsWith(RootPrefix, StringComparison.Ordinal) && int.TryParse(rootName.AsSpan(RootPrefix.Length), out int k) ? k : -1;

    /// <summary>The controller's own sprint rule (the button when there is one, else the left Shift key, or the recorded value in playback).</summary>
    static bool SprintHeld(BicycleController c, GameLoop loop)
    {
        var w = c.wayPointSystem;
        if (w.recordingState == RecordingState.Playback)
        {
            int i = loop.Clock.PhysicsStepCount / Math.Max(1, w.frameIncrement);
            return i < w.sprintInstructionSet.Count && w.sprintInstructionSet[i];
        }
        return c.mobileControls.sprint is { } button ? button.buttonPressed == 1 : loop.Input.GetKey(Key.LeftShift);
    }
}
