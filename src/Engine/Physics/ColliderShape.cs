using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SprocketTrails.Engine.Physics;

/// <summary>A solver shape that knows the collider it came from (filters and ray hits need it).</summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <summary>
    /// How far clear of a shape a ray must pass to be sure the solver's ray test misses it too:
    /// well beyond that test's own tolerance (0.1 mm), also for the rounding of large coordinates.
    /// </summary>
    const float RayClearance = 1e-3f;

    readonly float innerRadiusSquared;
    readonly float outerRadius;
    readonly JVector boxHalfExtents;
    readonly bool isBox;

    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector bodyOffset, JVector centerOfMass, JMatrix rotation)
        : base(primitive, bodyOffset - centerOfMass, rotation)
    {
        Owner = owner;
        BodyOffset = bodyOffset;
        IsTrigger = owner.IsTrigger;
        var (inner, outer) = Radii(primitive);
        // Half the inner radius: far enough inside that rounding cannot put the point on the surface.
        innerRadiusSquared = inner * inner * 0.25f;
        outerRadius = outer > 0f ? outer * (1f + RayClearance) + RayClearance : 0f;
        if (primitive is BoxShape box)
        {
            isBox = true;
            var half = box.Size * 0.5f;
            float margin = RayClearance * (1f + MathF.Max(half.X, MathF.Max(half.Y, half.Z)));
            boxHalfExtents = half + new JVector(margin);
        }
    }

    public Collider Owner { get; }
    /// <summary>Where the shape sits from its body's object origin, in body axes (before the centre-of-mass shift).</summary>
    public JVector BodyOffset { get; }
    public bool IsTrigger { get; }

    /// <summary>
    /// The longest ray that may skip shapes it passes clear of. The solver's test of a box can
    /// report a false hit far along a ray that misses it (seen from 490 km on); a ray that ends
    /// well before that never takes such a hit, so skipping the test changes nothing for it.
    /// </summary>
    public const float MaxClearanceCheckedRay = 1000f;

    /// <summary>
    /// Whether the solver's (costly) test of a ray from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/>, up to <paramref name="maxDistance"/>, can tell anything: not
    /// when the ray surely starts deep inside the shape (then the only hit is at distance 0), nor
    /// when a ray no longer than <see cref="MaxClearanceCheckedRay"/> surely passes clear of it.
    /// The cheap checks decide only cases far from the shape's surface; all others are tested.
    /// </summary>
    public bool MayBeMetByRay(in JVector origin, in JVector direction, float maxDistance)
    {
        if (outerRadius == 0f || RigidBody is not { } body) return true;
        ref var data = ref body.Data;
        var centre = data.Position + JVector.Transform(Translation, data.Orientation);
        var fromCentre = origin - centre;
        float distanceSquared = fromCentre.LengthSquared();
        if (distanceSquared < innerRadiusSquared) return false;
        if (!(maxDistance <= MaxClearanceCheckedRay)) return true;

        // The bounding ball: the ray leaves it behind, or passes beside it.
        float along = JVector.Dot(fromCentre, direction);
        float outside = distanceSquared - outerRadius * outerRadius;
        if (outside > 0f && (along > 0f || along * along < outside)) return false;
        if (!isBox) return true;

        // The box itself, in its own axes.
        var localOrigin = JVector.TransposedTransform(JVector.ConjugatedTransform(fromCentre, data.Orientation), Transformation);
        var localDirection = JVector.TransposedTransform(JVector.ConjugatedTransform(direction, data.Orientation), Transformation);
        float enter = 0f, exit = float.MaxValue;
        return Slab(localOrigin.X, localDirection.X, boxHalfExtents.X, ref enter, ref exit)
            && Slab(localOrigin.Y, localDirection.Y, boxHalfExtents.Y, ref enter, ref exit)
            && Slab(localOrigin.Z, localDirection.Z, boxHalfExtents.Z, ref enter, ref exit);
    }

    /// <summary>Narrows the ray's span inside the slab |x| ≤ half; false once the span is empty.</summary>
    static bool Slab(float origin, float direction, float half, ref float enter, ref float exit)
    {
        if (MathF.Abs(direction) < 1e-12f) return MathF.Abs(origin) <= half;
        float inverse = 1f / direction;
        float near = (-half - origin) * inverse, far = (half - origin) * inverse;
        if (near > far) (near, far) = (far, near);
        enter = MathF.Max(enter, near);
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }

    /// <summary>
    /// Radii of the largest ball about the primitive's centre inside it and of the smallest one
    /// holding it; zero where not worked out (convex hulls are always tested).
    /// </summary>
    static (float Inner, float Outer) Radii(RigidBodyShape primitive) => primitive switch
    {
        SphereShape sphere => (sphere.Radius, sphere.Radius),
        BoxShape box => (0.5f * MathF.Min(box.Size.X, MathF.Min(box.Size.Y, box.Size.Z)), 0.5f * box.Size.Length()),
        CapsuleShape capsule => (capsule.Radius, capsule.Radius + 0.5f * capsule.Length),
        CylinderShape cylinder => (MathF.Min(cylinder.Radius, 0.5f * cylinder.Height),
            MathF.Sqrt(cylinder.Radius * cylinder.Radius + 0.25f * cylinder.Height * cylinder.Height)),
        _ => (0f, 0f),
    };
}
