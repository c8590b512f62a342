using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// Plays a state machine on a skeleton: each frame, after the tweens, it takes the first
/// transition of the current state whose conditions hold, advances the playing states and writes
/// their pose into the bones, cross-fading two states while a transition runs. Every bone that any
/// of the machine's clips animates is written each frame; the others are left to the game.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    Skeleton? skeleton;
    float[] parameters = [];

    AnimatorBinding? binding;

    AnimatorState? current;
    // Seconds since each playing state was entered, in double so that a state held for hours still advances smoothly.
    double currentSeconds;
    AnimatorTransition? transition;
    double nextSeconds;
    float fadeElapsed;

    /// <summary>The state machine; setting it starts over in its entry state with its initial parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value is { EntryState: null }) throw new ArgumentException($"animator on '{OwnerName}': the state machine has no states", nameof(value));
            binding = Bind(value, skeleton);
            controller = value;
            parameters = new float[value?.ParameterNames.Count ?? 0];
            for (int i = 0; i < parameters.Length; i++) parameters[i] = value!.InitialValue(i);
            Enter(value?.EntryState);
        }
    }

    public Skeleton? Skeleton
    {
        get => skeleton;
        set
        {
            binding = Bind(controller, value);
            skeleton = value;
        }
    }

    /// <summary>The state playing; during a cross-fade, the state being left until the fade completes.</summary>
    public string CurrentStateName => Playing.Name;

    /// <summary>The clip of the first entry of layer 0's current clip list: during a cross-fade, the clip being left until the fade completes.</summary>
    public string CurrentClipName => Playing.Clip.Name;

    public bool IsInTransition => transition != null;

    /// <summary>The state being faded to, or null when no transition runs.</summary>
    public string? NextStateName => transition?.To.Name;

    /// <summary>How many clip lengths the current state has played since it was entered.</summary>
    public float NormalizedTime => (float)PlayedLengths(Playing, currentSeconds);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"animator on '{OwnerName}': parameter '{name}' must be finite");
        parameters[Machine.ParameterIndex(name)] = value;
    }

    public float GetFloat(string name) => parameters[Machine.ParameterIndex(name)];

    /// <summary>Jumps to <paramref name="stateName"/> from its start, dropping any cross-fade.</summary>
    public void Play(string stateName) => Enter(Machine.State(stateName));

    /// <summary>Takes a due transition, advances the playing states by <paramref name="deltaSeconds"/> and poses the bones.</summary>
    public void Evaluate(float deltaSeconds)
    {
        if (controller == null || skeleton == null || current == null) return;
        if (binding == null || binding.StateCount != controller.States.Count) binding = Bind(controller, skeleton);
        if (transition == null) StartDueTransition();
        currentSeconds += deltaSeconds * current.Speed;
        if (transition != null)
        {
            nextSeconds += deltaSeconds * transition.To.Speed;
            fadeElapsed += deltaSeconds;
            if (fadeElapsed >= transition.FadeSeconds)
            {
                current = transition.To;
                currentSeconds = nextSeconds;
                transition = null;
            }
        }
        WritePose();
    }

    protected internal override void OnCreated() => Loop.Animation.Add(this);

    protected internal override void OnDestroyed() => Loop.Animation.Remove(this);

    AnimatorController Machine => controller ?? throw new InvalidOperationException($"animator on '{OwnerName}' has no state machine");

    AnimatorState Playing => current ?? throw new InvalidOperationException($"animator on '{OwnerName}' has no state machine");

    void Enter(AnimatorState? state)
    {
        current = state;
        currentSeconds = 0f;
        transition = null;
    }

    void StartDueTransition()
    {
        var transitions = current!.Transitions;
        double played = PlayedLengths(current, currentSeconds);
        for (int i = 0; i < transitions.Count; i++)
        {
            if (!transitions[i].CanTake(parameters, played)) continue;
            transition = transitions[i];
            nextSeconds = 0f;
            fadeElapsed = 0f;
            return;
        }
    }

    static double PlayedLengths(AnimatorState state, double seconds) => Math.Abs(seconds) / state.Clip.Length;

    // A state played backwards starts from the end of its clip.
    static float ClipTime(AnimatorState state, double seconds) =>
        state.Clip.ClipTime(state.Speed < 0f ? state.Clip.Length + seconds : seconds);

    void WritePose()
    {
        var bound = binding!;
        var from = current!;
        var to = transition?.To;
        float weight = transition == null ? 0f : transition.FadeSeconds > 0f ? fadeElapsed / transition.FadeSeconds : 1f;
        float fromTime = ClipTime(from, currentSeconds);
        float toTime = to == null ? 0f : ClipTime(to, nextSeconds);
        var bones = bound.Bones;
        for (int i = 0; i < bones.Length; i++)
        {
            var rotation = Sample(bound, from, i, fromTime);
            if (to != null) rotation = Quaternion.Slerp(rotation, Sample(bound, to, i, toTime), weight);
            bones[i].LocalRotation = rotation;
        }
        if (!bound.MovesRootBone) return;
        var position = RootPosition(bound, from, fromTime);
        if (to != null) position = Vector3.Lerp(position, RootPosition(bound, to, toTime), weight);
        skeleton!.RootBone.LocalPosition = position;
    }

    static Quaternion Sample(AnimatorBinding bound, AnimatorState state, int bone, float clipTime) =>
        bound.TracksByState[state.Index][bone] is { } track ? state.Clip.SampleRotation(track, clipTime) : bound.RestRotations[bone];

    static Vector3 RootPosition(AnimatorBinding bound, AnimatorState state, float clipTime) =>
        state.Clip.TrySampleRootPosition(clipTime, out var position) ? position : bound.RestRootPosition;

    /// <summary>The object's name for messages; the machine and bones may be set before the animator is on an object.</summary>
    string OwnerName => GameObject is null ? skeleton?.Root.Name ?? "(not on an object yet)" : Name;

    AnimatorBinding? Bind(AnimatorController? machine, Skeleton? bones) =>
        machine == null || bones == null ? null : AnimatorBinding.Bind(machine, bones, OwnerName);
}
