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

    // The bones any clip of the machine animates, their rest rotations, and per state the track of each.
    Transform[] animatedBones = [];
    Quaternion[] restRotations = [];
    Keyframes<Quaternion>?[][] tracksByState = [];
    bool movesRootBone;
    Vector3 restRootPosition;
    int boundStateCount = -1;

    AnimatorState? current;
    float currentSeconds;
    AnimatorTransition? transition;
    float nextSeconds;
    float fadeElapsed;

    /// <summary>The state machine; setting it starts over in its entry state with its initial parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value is { EntryState: null }) throw new ArgumentException($"animator on '{Name}': the state machine has no states", nameof(value));
            controller = value;
            parameters = new float[value?.ParameterNames.Count ?? 0];
            for (int i = 0; i < parameters.Length; i++) parameters[i] = value!.InitialValue(i);
            Enter(value?.EntryState);
            Bind();
        }
    }

    public Skeleton? Skeleton
    {
        get => skeleton;
        set
        {
            skeleton = value;
            Bind();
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
    public float NormalizedTime => PlayedLengths(Playing, currentSeconds);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"animator on '{Name}': parameter '{name}' must be finite");
        parameters[Machine.ParameterIndex(name)] = value;
    }

    public float GetFloat(string name) => parameters[Machine.ParameterIndex(name)];

    /// <summary>Jumps to <paramref name="stateName"/> from its start, dropping any cross-fade.</summary>
    public void Play(string stateName) => Enter(Machine.State(stateName));

    /// <summary>Takes a due transition, advances the playing states by <paramref name="deltaSeconds"/> and poses the bones.</summary>
    public void Evaluate(float deltaSeconds)
    {
        if (controller == null || skeleton == null || current == null) return;
        if (boundStateCount != controller.States.Count) Bind();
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

    AnimatorController Machine => controller ?? throw new InvalidOperationException($"animator on '{Name}' has no state machine");

    AnimatorState Playing => current ?? throw new InvalidOperationException($"animator on '{Name}' has no state machine");

    void Enter(AnimatorState? state)
    {
        current = state;
        currentSeconds = 0f;
        transition = null;
    }

    void StartDueTransition()
    {
        var transitions = current!.Transitions;
        float played = PlayedLengths(current, currentSeconds);
        for (int i = 0; i < transitions.Count; i++)
        {
            if (!transitions[i].CanTake(parameters, played)) continue;
            transition = transitions[i];
            nextSeconds = 0f;
            fadeElapsed = 0f;
            return;
        }
    }

    static float PlayedLengths(AnimatorState state, float seconds) => MathF.Abs(seconds) / state.Clip.Length;

    // A state played backwards starts from the end of its clip.
    static float ClipTime(AnimatorState state, float seconds) =>
        state.Clip.ClipTime(state.Speed < 0f ? state.Clip.Length + seconds : seconds);

    void WritePose()
    {
        var from = current!;
        var to = transition?.To;
        float weight = transition == null ? 0f : transition.FadeSeconds > 0f ? fadeElapsed / transition.FadeSeconds : 1f;
        float fromTime = ClipTime(from, currentSeconds);
        float toTime = to == null ? 0f : ClipTime(to, nextSeconds);
        for (int i = 0; i < animatedBones.Length; i++)
        {
            var rotation = Sample(from, i, fromTime);
            if (to != null) rotation = Quaternion.Slerp(rotation, Sample(to, i, toTime), weight);
            animatedBones[i].LocalRotation = rotation;
        }
        if (!movesRootBone) return;
        var position = RootPosition(from, fromTime);
        if (to != null) position = Vector3.Lerp(position, RootPosition(to, toTime), weight);
        skeleton!.RootBone.LocalPosition = position;
    }

    Quaternion Sample(AnimatorState state, int bone, float clipTime) =>
        tracksByState[state.Index][bone] is { } track ? state.Clip.SampleRotation(track, clipTime) : restRotations[bone];

    Vector3 RootPosition(AnimatorState state, float clipTime) =>
        state.Clip.TrySampleRootPosition(clipTime, out var position) ? position : restRootPosition;

    /// <summary>Finds, once per machine and skeleton, the bone each clip track drives; a track naming a missing bone is an error here, not a silent gap.</summary>
    void Bind()
    {
        animatedBones = [];
        restRotations = [];
        tracksByState = [];
        movesRootBone = false;
        boundStateCount = -1;
        if (controller == null || skeleton == null) return;
        var states = controller.States;
        var bones = new List<int>();
        foreach (var state in states)
        {
            foreach (var name in state.Clip.AnimatedBones)
            {
                if (!skeleton.HasBone(name))
                    throw new ArgumentException($"animator on '{Name}': clip '{state.Clip.Name}' animates '{name}', but skeleton '{skeleton.Root.Name}' has no single bone of that name");
                int index = skeleton.IndexOf(name);
                if (!bones.Contains(index)) bones.Add(index);
            }
            movesRootBone |= state.Clip.HasRootPosition;
        }
        animatedBones = new Transform[bones.Count];
        restRotations = new Quaternion[bones.Count];
        tracksByState = new Keyframes<Quaternion>?[states.Count][];
        for (int i = 0; i < bones.Count; i++)
        {
            animatedBones[i] = skeleton.Bones[bones[i]];
            restRotations[i] = skeleton.RestRotation(bones[i]);
        }
        foreach (var state in states)
        {
            var tracks = new Keyframes<Quaternion>?[bones.Count];
            for (int i = 0; i < bones.Count; i++) tracks[i] = state.Clip.TrackOf(animatedBones[i].Name);
            tracksByState[state.Index] = tracks;
        }
        int rootIndex = 0;
        while (skeleton.Bones[rootIndex] != skeleton.RootBone) rootIndex++;
        restRootPosition = skeleton.RestPosition(rootIndex);
        boundStateCount = states.Count;
    }
}
