namespace SprocketTrails.Engine.Animation;

/// <summary>
/// The state machine asset: float parameters with their initial values, states that play clips
/// (the first one added is the entry state) and transitions between them on the parameters.
/// Several animators may share one controller; each keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    readonly List<string> parameterNames = new();
    readonly List<float> initialValues = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> stateByName = new(StringComparer.Ordinal);

    public IReadOnlyList<string> ParameterNames => parameterNames;
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>The state an animator starts in: the first state added.</summary>
    public AnimatorState? EntryState => states.Count > 0 ? states[0] : null;

    public AnimatorController AddParameter(string name, float initial = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(initial)) throw new ArgumentOutOfRangeException(nameof(initial), initial, $"parameter '{name}' needs a finite initial value");
        if (!parameterIndex.TryAdd(name, parameterNames.Count)) throw new ArgumentException($"the state machine already has a parameter '{name}'", nameof(name));
        parameterNames.Add(name);
        initialValues.Add(initial);
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"state '{name}' needs a finite speed");
        if (stateByName.ContainsKey(name)) throw new ArgumentException($"the state machine already has a state '{name}'", nameof(name));
        var state = new AnimatorState(name, clip, speed, states.Count);
        states.Add(state);
        stateByName.Add(name, state);
        return state;
    }

    /// <summary>
    /// Adds a transition from state <paramref name="from"/> to <paramref name="to"/>, taken when every
    /// condition holds; a state's transitions are checked in the order they were added.
    /// </summary>
    public AnimatorTransition AddTransition(string from, string to, float fadeSeconds, params AnimatorCondition[] conditions)
    {
        var source = State(from);
        var destination = State(to);
        if (!(fadeSeconds >= 0f) || !float.IsFinite(fadeSeconds))
            throw new ArgumentOutOfRangeException(nameof(fadeSeconds), fadeSeconds, $"the fade of '{from}' → '{to}' must be 0 s or more");
        ArgumentNullException.ThrowIfNull(conditions);
        var indices = new int[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            if (!float.IsFinite(conditions[i].Threshold))
                throw new ArgumentException($"transition '{from}' → '{to}': the threshold of '{conditions[i].Parameter}' is not finite", nameof(conditions));
            indices[i] = ParameterIndex(conditions[i].Parameter);
        }
        var transition = new AnimatorTransition(source, destination, fadeSeconds, (AnimatorCondition[])conditions.Clone(), indices);
        source.Add(transition);
        return transition;
    }

    /// <summary>The state named <paramref name="name"/>; throws naming it when there is none.</summary>
    public AnimatorState State(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return stateByName.TryGetValue(name, out var state)
            ? state
            : throw new KeyNotFoundException($"the state machine has no state named '{name}'");
    }

    /// <summary>The parameter's place among the parameters; throws naming it when there is none.</summary>
    public int ParameterIndex(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return parameterIndex.TryGetValue(name, out int index)
            ? index
            : throw new KeyNotFoundException($"the state machine has no parameter named '{name}'");
    }

    public float InitialValue(int parameter) => initialValues[parameter];
}
