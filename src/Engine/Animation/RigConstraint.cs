using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// A constraint that a <see cref="Rig"/> evaluates after the animation, blended over the animated
/// pose by <see cref="Weight"/> (0 leaves the pose alone, 1 applies the constraint fully).
/// </summary>
public abstract class RigConstraint : Component
{
    float weight = 1f;

    /// <summary>Clamped to [0, 1] on write.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = UnitWeight.Clamp(value, "constraint", Name);
        }
    }

    /// <summary>Adds every transform whose local pose this constraint writes, so that the rig can give it back its unconstrained pose first.</summary>
    protected internal abstract void CollectDriven(List<Transform> driven);

    /// <summary>Applies the constraint at <see cref="Weight"/> (above 0) to the current pose.</summary>
    protected internal abstract void Solve();

    /// <summary>Throws naming the constraint and the missing reference.</summary>
    protected Transform Required(Transform? transform, string what) =>
        transform ?? throw new InvalidOperationException($"constraint '{Name}' ({GetType().Name}) has no {what}");
}
