using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SprocketTrails.Engine.Physics;

/// <summary>The convex hull of a set of local points (ramps, wedges).</summary>
public sealed class ConvexCollider : Collider
{
    Vector3[] points = [];

    /// <summary>At least four points that are not all in one plane; the hull of them is the shape.</summary>
    public Vector3[] Points
    {
        get => points;
        set
        {
            points = value ?? throw new ArgumentNullException(nameof(value), "ConvexCollider.Points must not be null");
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        if (points.Length < 4) throw new ArgumentException($"ConvexCollider on '{Transform.Path}': Points needs at least 4 points (got {points.Length})");
        var vertices = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i] * scale;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"ConvexCollider on '{Transform.Path}': point {i} is not finite ({points[i]})");
            vertices[i] = p;
        }
        try { return new PointCloudShape(vertices); }
        catch (InvalidOperationException e)
        {
            throw new ArgumentException($"ConvexCollider on '{Transform.Path}': the points do not enclose a volume", e);
        }
    }
}
