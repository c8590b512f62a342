using Jitter2.Collision.Shapes;

namespace SprocketTrails.Engine.Physics;

/// <summary>A solid cylinder of length <see cref="AxialCollider.Height"/> along <see cref="AxialCollider.Direction"/> (wheels lie along x).</summary>
public sealed class CylinderCollider : AxialCollider
{
    public CylinderCollider() : base(defaultHeight: 1f) { }

    private protected override RigidBodyShape CreateAxial(float radius, float height)
    {
        if (!IsPositive(height)) throw BadSize("Height × scale", height);
        return new CylinderShape(height, radius);
    }
}
