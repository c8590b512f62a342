using System.Numerics;
using SprocketTrails.Engine.Rendering;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>The six planes of a view-projection (OpenGL clip space), to skip boxes that cannot be seen.</summary>
internal readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 viewProjection)
    {
        // Row-vector layout: clip.x = dot((p, 1), column 1), and so on; inside is −w ≤ x, y, z ≤ w.
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        near = w + z;
        far = w - z;
    }

    /// <summary>False only when the box is wholly outside one plane (a box across a corner may pass).</summary>
    public bool Intersects(BoundingBox box)
    {
        var centre = box.Center;
        var extents = box.Extents;
        return Inside(left, centre, extents) && Inside(right, centre, extents) && Inside(bottom, centre, extents)
            && Inside(top, centre, extents) && Inside(near, centre, extents) && Inside(far, centre, extents);
    }

    static bool Inside(Vector4 plane, Vector3 centre, Vector3 extents)
    {
        float distance = plane.X * centre.X + plane.Y * centre.Y + plane.Z * centre.Z + plane.W;
        float reach = MathF.Abs(plane.X) * extents.X + MathF.Abs(plane.Y) * extents.Y + MathF.Abs(plane.Z) * extents.Z;
        return distance + reach >= 0f;
    }
}
