using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// Decides which shape pairs touch: none within one bicycle (same root object or joined by a
/// joint), and none with a trigger, whose overlaps are recorded instead of solved.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        if (a.RigidBody == b.RigidBody || (a.IsTrigger && b.IsTrigger)) return false;
        var bodyA = a.Owner.AttachedRigidbody;
        var bodyB = b.Owner.AttachedRigidbody;
        return bodyA == null || bodyB == null || world.MayCollide(bodyA, bodyB);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal,
        ref float penetration)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b && (a.IsTrigger || b.IsTrigger))
        {
            if (a.IsTrigger) world.Triggers.Record(a.Owner, b.Owner);
            else world.Triggers.Record(b.Owner, a.Owner);
            return false;
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
