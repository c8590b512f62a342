using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// Makes <see cref="ConstrainedObject"/> follow its sources as if it were their child: each source
/// carries the object at the offset it had from that source at rest (when the constraint was
/// created, or when the source was added later), and the sources' poses are averaged by their weights.
/// </summary>
public sealed class MultiParentConstraint : RigConstraint
{
    readonly List<WeightedTransform> sources = new();
    readonly List<Vector3> restPositionOffsets = new();
    readonly List<Quaternion> restRotationOffsets = new();
    Transform? constrainedObject;

    public Transform? ConstrainedObject
    {
        get => constrainedObject;
        set
        {
            constrainedObject = value;
            if (IsCreated) TakeRestOffsets();
        }
    }

    /// <summary>The sources in the order added; the first is <c>Sources[0].Transform</c>.</summary>
    public IReadOnlyList<WeightedTransform> Sources => sources;

    public MultiParentConstraint AddSource(Transform source, float weight = 1f)
    {
        sources.Add(new WeightedTransform(source, weight));
        restPositionOffsets.Add(Vector3.Zero);
        restRotationOffsets.Add(Quaternion.Identity);
        if (IsCreated) TakeRestOffsets();
        return this;
    }

    /// <summary>Takes the object's present offsets from its sources as the rest offsets it keeps.</summary>
    public void TakeRestOffsets()
    {
        if (constrainedObject == null) return;
        var position = constrainedObject.Position;
        var rotation = constrainedObject.Rotation;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i].Transform;
            var unturn = Quaternion.Inverse(source.Rotation);
            restPositionOffsets[i] = Vector3.Transform(position - source.Position, unturn);
            restRotationOffsets[i] = Quaternion.Normalize(unturn * rotation);
        }
    }

    protected internal override void OnCreated() => TakeRestOffsets();

    protected internal override void CollectDriven(List<Transform> driven)
    {
        if (constrainedObject != null) driven.Add(constrainedObject);
    }

    protected internal override void Solve()
    {
        var constrained = Required(constrainedObject, "constrained object");
        float total = 0f;
        var position = Vector3.Zero;
        var rotation = new Quaternion(0f, 0f, 0f, 0f);
        var reference = Quaternion.Identity;
        for (int i = 0; i < sources.Count; i++)
        {
            float w = sources[i].Weight;
            if (w <= 0f) continue;
            var source = sources[i].Transform;
            var sourceRotation = source.Rotation;
            var carried = Quaternion.Normalize(sourceRotation * restRotationOffsets[i]);
            // q and −q are the same turn: add each on the side of the first, or they cancel.
            if (total == 0f) reference = carried;
            else if (Quaternion.Dot(reference, carried) < 0f) carried = Quaternion.Negate(carried);
            position += w * (source.Position + Vector3.Transform(restPositionOffsets[i], sourceRotation));
            rotation += new Quaternion(carried.X * w, carried.Y * w, carried.Z * w, carried.W * w);
            total += w;
        }
        if (total <= 0f) return;
        float weight = Weight;
        constrained.Position = Vector3.Lerp(constrained.Position, position / total, weight);
        constrained.Rotation = Quaternion.Slerp(constrained.Rotation, Quaternion.Normalize(rotation), weight);
    }
}
