namespace SprocketTrails.Engine.Animation;

/// <summary>A test of one float parameter of the state machine against a threshold (strictly above or below).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold)
{
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    public bool IsMetBy(float value) => Mode == AnimatorConditionMode.Greater ? value > Threshold : value < Threshold;

    public override string ToString() => $"{Parameter} {(Mode == AnimatorConditionMode.Greater ? ">" : "<")} {Threshold}";
}
