namespace SprocketTrails.Engine.Animation;

/// <summary>
/// A way from one state to another: taken when all its conditions hold (and, with an exit time,
/// once the state has played that many clip lengths), cross-fading over <see cref="FadeSeconds"/>.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorCondition[] conditions;
    readonly int[] parameterIndices;
    float? exitTime;

    internal AnimatorTransition(AnimatorState from, AnimatorState to, float fadeSeconds, AnimatorCondition[] conditions, int[] parameterIndices)
    {
        From = from;
        To = to;
        FadeSeconds = fadeSeconds;
        this.conditions = conditions;
        this.parameterIndices = parameterIndices;
    }

    public AnimatorState From { get; }
    public AnimatorState To { get; }
    public float FadeSeconds { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>
    /// When set, the transition waits until the state has played this many lengths of its clip since
    /// it was entered (1 = once through); null takes it as soon as the conditions hold.
    /// </summary>
    public float? ExitTime
    {
        get => exitTime;
        set
        {
            if (value is { } v && !(v >= 0f && float.IsFinite(v)))
                throw new ArgumentOutOfRangeException(nameof(value), v, $"exit time of '{From.Name}' → '{To.Name}' must be 0 or more clip lengths");
            exitTime = value;
        }
    }

    /// <summary>Sets <see cref="ExitTime"/> and returns the transition, for building in one line.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    internal bool CanTake(float[] parameters, double playedLengths)
    {
        if (exitTime is { } exit && playedLengths < exit) return false;
        for (int i = 0; i < conditions.Length; i++)
            if (!conditions[i].IsMetBy(parameters[parameterIndices[i]])) return false;
        return true;
    }

    public override string ToString() => $"{From.Name} → {To.Name}";
}
