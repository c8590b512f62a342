using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>A source of a multi-source constraint: a transform and how much it counts (clamped to [0, 1]).</summary>
public sealed class WeightedTransform
{
    float weight;

    public WeightedTransform(Transform transform, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Transform = transform;
        Weight = weight;
    }

    public Transform Transform { get; }

    public float Weight
    {
        get => weight;
        set
        {
            weight = UnitWeight.Clamp(value, "source", Transform.Name);
        }
    }
}
