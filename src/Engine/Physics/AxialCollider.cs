using System.Numerics;
using Jitter2.Collision.Shapes;

namespace SprocketTrails.Engine.Physics;

/// <summary>A round shape with a length along one of the object's axes (capsules, cylinders).</summary>
public abstract class AxialCollider : Collider
{
    float radius = 0.5f;
    float height;
    int direction = 1;

    private protected AxialCollider(float defaultHeight) => height = defaultHeight;

    /// <summary>Scaled by the larger of the object's two scale components across the axis.</summary>
    public float Radius { get => radius; set => SetShapeValue(ref radius, value); }

    /// <summary>Length along the axis, scaled by the object's scale along it.</summary>
    public float Height { get => height; set => SetShapeValue(ref height, value); }

    /// <summary>The axis: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction { get => direction; set => SetShapeValue(ref direction, value); }

    // The solver's capsules and cylinders lie along its y axis.
    internal override Quaternion PrimitiveRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        1 => Quaternion.Identity,
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => throw new ArgumentException($"{GetType().Name} on '{Transform.Path}': Direction must be 0 (x), 1 (y) or 2 (z) (got {direction})"),
    };

    internal sealed override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        _ = PrimitiveRotation;
        float across = direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float r = radius * across;
        float h = height * along;
        if (!IsPositive(r)) throw BadSize("Radius × scale", r);
        if (!float.IsFinite(h) || h < 0f) throw BadSize("Height × scale", h);
        return CreateAxial(r, h);
    }

    /// <summary>The primitive along y with the scaled radius and height.</summary>
    private protected abstract RigidBodyShape CreateAxial(float radius, float height);
}
