using Jitter2.Collision.Shapes;

namespace SprocketTrails.Engine.Physics;

/// <summary>A capsule of total length <see cref="AxialCollider.Height"/> (caps included) along <see cref="AxialCollider.Direction"/>.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() : base(defaultHeight: 2f) { }

    private protected override RigidBodyShape CreateAxial(float radius, float height) =>
        new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
}
