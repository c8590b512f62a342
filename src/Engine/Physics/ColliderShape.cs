using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SprocketTrails.Engine.Physics;

/// <summary>A solver shape that knows the collider it came from (filters and ray hits need it).</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector bodyOffset, JVector centerOfMass, JMatrix rotation)
        : base(primitive, bodyOffset - centerOfMass, rotation)
    {
        Owner = owner;
        BodyOffset = bodyOffset;
        IsTrigger = owner.IsTrigger;
    }

    public Collider Owner { get; }
    /// <summary>Where the shape sits from its body's object origin, in body axes (before the centre-of-mass shift).</summary>
    public JVector BodyOffset { get; }
    public bool IsTrigger { get; }
}
