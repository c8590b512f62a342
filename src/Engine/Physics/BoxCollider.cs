/*
 * Turns a box's side lengths, multiplied by the object's scale, into the solver's box shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SprocketTrails.Engine.Physics;

/// <summary>A box of full side lengths <see cref="Size"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set => SetShapeValue(ref size, value); }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var scaled = size * scale;
        // One flat side is enough to fail: size (1, 0, 2) throws at scale 1.
        if (!IsPositive(scaled.X) || !IsPositive(scaled.Y) || !IsPositive(scaled.Z)) throw BadSize("Size × scale", scaled);
        return new BoxShape(scaled);
    }
}
