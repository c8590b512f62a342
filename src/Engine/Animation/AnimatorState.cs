namespace SprocketTrails.Engine.Animation;

/// <summary>A state of the state machine: the clip it plays, how fast, and the transitions that leave it, in the order they are checked.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, AnimationClip clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Clip seconds played per second; negative plays the clip backwards.</summary>
    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal int Index { get; }

    internal void Add(AnimatorTransition transition) => transitions.Add(transition);

    public override string ToString() => Name;
}
