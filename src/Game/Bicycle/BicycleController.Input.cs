using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Bicycle;

/// <summary>The rider's input: keyboard, the six on-screen buttons, or a recorded ride; and the recording of one.</summary>
public partial class BicycleController
{
    bool wayPointsUsable;
    bool spaceHeldLastStep;

    static readonly string[] ButtonNames = ["Forward", "Backward", "Left", "Right", "Sprint", "BHop"];

    // Input tuning: steering answers five times faster than pedalling and lean.
    const float SteerSensitivity = 5f, SteerGravity = 5f;
    const float PedalSensitivity = 1f, PedalGravity = 1f;
    const float LeanSensitivity = 1f, LeanGravity = 1f;

    void SetUpInput()
    {
        var w = wayPointSystem;
        if (w.recordingState != RecordingState.Playback) ClearWayPoints(w);
        wayPointsUsable = WayPointsUsable(w, out string? problem);

        if (Component.IsAlive(Gamemanager.instance))
        {
            // Buttons are wired only in a level; a lookup that fails leaves the rest unassigned.
            foreach (var name in ButtonNames)
            {
                var button = Scenes.FindActive(name);
                if (button == null) break;
                AssignButton(name, button.GetComponent<MobileButtonHandler>());
            }
        }

        if (problem != null) throw new InvalidOperationException($"BicycleController on '{Transform.Path}': {problem}");
    }

    static void ClearWayPoints(WayPointSystem w)
    {
        w.bicyclePositionTransform.Clear();
        w.bicycleRotationTransform.Clear();
        w.movementInstructionSet.Clear();
        w.sprintInstructionSet.Clear();
        w.bHopInstructionSet.Clear();
    }

    static bool WayPointsUsable(WayPointSystem w, out string? problem)
    {
        problem = null;
        if (w.recordingState == RecordingState.DoNothing) return false;
        if (w.frameIncrement < 1)
        {
            problem = $"wayPointSystem.frameIncrement is {w.frameIncrement}, it must be at least 1; {w.recordingState} is off";
            return false;
        }
        if (w.recordingState == RecordingState.Playback)
        {
            int samples = w.movementInstructionSet.Count;
            if (w.bicyclePositionTransform.Count < samples || w.bicycleRotationTransform.Count < samples
                || w.sprintInstructionSet.Count < samples || w.bHopInstructionSet.Count < samples)
            {
                problem = $"the way-point lists are shorter than movementInstructionSet ({samples} samples); playback is off";
                return false;
            }
        }
        return true;
    }

    void AssignButton(string name, MobileButtonHandler? handler)
    {
        var m = mobileControls;
        switch (name)
        {
            case "Forward": m.forward = handler; break;
            case "Backward": m.backward = handler; break;
            case "Left": m.left = handler; break;
            case "Right": m.right = handler; break;
            case "Sprint": m.sprint = handler; break;
            case "BHop": m.bHop = handler; break;
        }
    }

    public float CustomInput(string name, ref float axis, float sensitivity, float gravity, bool isRaw) =>
        axis = AxisSmoothing.Apply(axis, Input.GetAxisRaw(name), sensitivity, gravity, Time.FixedDeltaTime, isRaw);

    /// <summary>Buttons count double, so that they overcome the keyboard's pull back to 0 in the same frame.</summary>
    public float MobileInput(float instruction, ref float axis, float sensitivity, float gravity, bool isRaw) =>
        axis = AxisSmoothing.Apply(axis, 2f * instruction, sensitivity, gravity, Time.FixedDeltaTime, isRaw);

    public float WayPointInput(float instruction, ref float axis, float sensitivity, float gravity, bool isRaw) =>
        axis = AxisSmoothing.Apply(axis, instruction, sensitivity, gravity, Time.FixedDeltaTime, isRaw);

    /// <summary>One physics step of input: live sources (and recording), or the recorded ride.</summary>
    public void ApplyCustomInput()
    {
        if (wayPointSystem.recordingState == RecordingState.Playback) PlayBack();
        else ReadLiveInput();
    }

    /// <summary>
    /// In a level the on-screen buttons are the one live route to the bicycle: the desktop holds
    /// them for the keys and the gamepad (<see cref="RidingKeys"/>), so the platform axes are not
    /// counted a second time here, and every source steers and pedals at the buttons' rates.
    /// </summary>
    bool SteersByButtons => mobileControls.right != null && mobileControls.left != null;

    bool PedalsByButtons => mobileControls.forward != null && mobileControls.backward != null;

    void ReadLiveInput()
    {
        var m = mobileControls;
        float steer = SteersByButtons ? m.right!.buttonPressed + m.left!.buttonPressed : Input.GetAxisRaw(InputState.Horizontal);
        float pedal = PedalsByButtons ? m.forward!.buttonPressed + m.backward!.buttonPressed : Input.GetAxisRaw(InputState.Vertical);
        if (SteersByButtons) SteerByButtons(steer);
        else
        {
            CustomInput(InputState.Horizontal, ref customSteerAxis, SteerSensitivity, SteerGravity, false);
            CustomInput(InputState.Horizontal, ref customLeanAxis, LeanSensitivity, LeanGravity, false);
        }
        if (PedalsByButtons) PedalByButtons(pedal);
        else
        {
            CustomInput(InputState.Vertical, ref customAccelerationAxis, PedalSensitivity, PedalGravity, false);
            rawCustomAccelerationAxis = pedal;
        }

        sprint = m.sprint != null ? m.sprint.buttonPressed == 1 : Input.GetKey(Key.LeftShift);

        if (m.bHop != null)
        {
            int v = m.bHop.buttonPressed;
            if (m.prevBHopInput == 1 && v == 0)
            {
                bunnyHopInputState = -1;
                m.prevBHopInput = 0;
            }
            else
            {
                bunnyHopInputState = v;
                m.prevBHopInput = v;
            }
        }
        else
        {
            // The release is seen against the last step, not the frame's key edge: a frame may run
            // several steps or none.
            bool held = Input.GetKey(Key.Space);
            bunnyHopInputState = held ? 1 : spaceHeldLastStep ? -1 : 0;
            spaceHeldLastStep = held;
        }

        if (wayPointSystem.recordingState == RecordingState.Record && wayPointsUsable) RecordSample(steer, pedal);
    }

    /// <summary>
    /// The buttons' rates: the idle keyboard rule first pulls the axes towards 0, then the buttons
    /// add twice their value, so a held button moves the steering 10 × dt in its first frame and
    /// 5 × dt after, and lets it go at 10 per second.
    /// </summary>
    void SteerByButtons(float steer)
    {
        Relax(ref customSteerAxis, SteerSensitivity, SteerGravity);
        MobileInput(steer, ref customSteerAxis, SteerSensitivity, SteerGravity, false);
        Relax(ref customLeanAxis, LeanSensitivity, LeanGravity);
        MobileInput(steer, ref customLeanAxis, LeanSensitivity, LeanGravity, false);
    }

    void PedalByButtons(float pedal)
    {
        Relax(ref customAccelerationAxis, PedalSensitivity, PedalGravity);
        MobileInput(pedal, ref customAccelerationAxis, PedalSensitivity, PedalGravity, false);
        rawCustomAccelerationAxis = 2f * pedal;
    }

    void Relax(ref float axis, float sensitivity, float gravity) =>
        axis = AxisSmoothing.Apply(axis, 0f, sensitivity, gravity, Time.FixedDeltaTime, false);

    /// <summary>Keeps what the bicycle was ridden with: the buttons' values in a level, the keyboard axes outside one.</summary>
    void RecordSample(float steer, float pedal)
    {
        var w = wayPointSystem;
        if (Time.PhysicsStepCount % w.frameIncrement != 0) return;
        var p = Transform.Position;
        w.bicyclePositionTransform.Add(new Vector3(RoundToHundredth(p.X), RoundToHundredth(p.Y), RoundToHundredth(p.Z)));
        w.bicycleRotationTransform.Add(Transform.Rotation);
        // Only whole steps are kept: a half-pressed stick records as 0.
        w.movementInstructionSet.Add(new MovementInstruction((int)steer, (int)pedal));
        w.sprintInstructionSet.Add(sprint);
        w.bHopInstructionSet.Add(bunnyHopInputState);
    }

    /// <summary>Halves go to the even hundredth (MathF.Round's default), so 0.125 records as 0.12.</summary>
    internal static float RoundToHundredth(float c) => MathF.Round(c * 100f) * 0.01f;

    /// <summary>Half a hundredth per coordinate, and a little for the rounding of the rounding.</summary>
    static bool WithinRecordedPrecision(Vector3 position, Vector3 recorded)
    {
        const float HalfHundredth = 0.005f + 1e-4f;
        var gap = Vector3.Abs(recorded - position);
        return gap.X <= HalfHundredth && gap.Y <= HalfHundredth && gap.Z <= HalfHundredth;
    }

    void PlayBack()
    {
        var w = wayPointSystem;
        if (!wayPointsUsable) return;
        int i = Time.PhysicsStepCount / w.frameIncrement;
        // The last sample is never played: a recording of one sample plays nothing.
        if (i >= w.movementInstructionSet.Count - 1) return;

        // The bicycle is eased towards the recorded pose; where it already is the recorded pose, to
        // the hundredth the positions were kept to, it is left alone, so a replay that runs true
        // is not knocked off by corrections smaller than the recording can tell.
        float t = Vectors.Clamp01(Time.FixedDeltaTime * w.frameIncrement);
        var position = Transform.Position;
        var recordedPosition = w.bicyclePositionTransform[i];
        if (!WithinRecordedPrecision(position, recordedPosition)) Transform.Position = position + (recordedPosition - position) * t;
        var rotation = Transform.Rotation;
        var recordedRotation = w.bicycleRotationTransform[i];
        if (rotation != recordedRotation) Transform.Rotation = Quaternion.Lerp(rotation, recordedRotation, t);

        // A ride recorded through the buttons replays at the buttons' rates, so it rides as it was ridden.
        var sample = w.movementInstructionSet[i];
        if (SteersByButtons) SteerByButtons(sample.x);
        else
        {
            WayPointInput(sample.x, ref customSteerAxis, SteerSensitivity, SteerGravity, false);
            WayPointInput(sample.x, ref customLeanAxis, LeanSensitivity, LeanGravity, false);
        }
        if (PedalsByButtons) PedalByButtons(sample.y);
        else
        {
            WayPointInput(sample.y, ref customAccelerationAxis, PedalSensitivity, PedalGravity, false);
            rawCustomAccelerationAxis = sample.y;
        }
        sprint = w.sprintInstructionSet[i];
        bunnyHopInputState = w.bHopInstructionSet[i];
    }
}
