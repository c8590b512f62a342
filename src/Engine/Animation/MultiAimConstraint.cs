using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// Turns <see cref="ConstrainedObject"/> by the shortest arc so that its <see cref="AimAxis"/>
/// points at the weighted average position of its sources (a head looking at a point).
/// </summary>
public sealed class MultiAimConstraint : RigConstraint
{
    readonly List<WeightedTransform> sources = new();
    Vector3 aimAxis = Vector3.UnitZ;

    public Transform? ConstrainedObject { get; set; }

    /// <summary>The object's local axis that is turned onto the sources; +z (forward) unless set.</summary>
    public Vector3 AimAxis
    {
        get => aimAxis;
        set
        {
            float length = value.Length();
            if (!(length > 1e-6f) || !float.IsFinite(length))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"constraint '{Name}': an aim axis needs a direction");
            aimAxis = value / length;
        }
    }

    /// <summary>The sources in the order added; the first is <c>Sources[0].Transform</c>.</summary>
    public IReadOnlyList<WeightedTransform> Sources => sources;

    public MultiAimConstraint AddSource(Transform source, float weight = 1f)
    {
        sources.Add(new WeightedTransform(source, weight));
        return this;
    }

    protected internal override void CollectDriven(List<Transform> driven)
    {
        if (ConstrainedObject != null) driven.Add(ConstrainedObject);
    }

    protected internal override void Solve()
    {
        var constrained = Required(ConstrainedObject, "constrained object");
        float total = 0f;
        var aimPoint = Vector3.Zero;
        foreach (var source in sources)
        {
            if (source.Weight <= 0f) continue;
            aimPoint += source.Weight * source.Transform.Position;
            total += source.Weight;
        }
        if (total <= 0f) return;
        var toAim = aimPoint / total - constrained.Position;
        if (toAim.LengthSquared() < 1e-12f) return;
        var rotation = constrained.Rotation;
        var turn = Vectors.FromToRotation(Vector3.Transform(aimAxis, rotation), toAim);
        constrained.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, Weight) * rotation;
    }
}
