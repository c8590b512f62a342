/*
 * Turns a stored radius and the scale passed in into the solver's sphere shape, rejecting a size
 * that fails the check.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SprocketTrails.Engine.Physics;

/// <summary>A ball; an uneven scale uses its largest component.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius { get => radius; set => SetShapeValue(ref radius, value); }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // A sphere has one radius, so 0.5 at scale (1, 3, 2) becomes 1.5.
        float scaled = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (!IsPositive(scaled)) throw BadSize("Radius × scale", scaled);
        return new SphereShape(scaled);
    }
}
