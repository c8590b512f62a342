using System.Numerics;

namespace SprocketTrails.Engine.Rendering;

/// <summary>An axis-aligned box, in whatever space its corners are given.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The smallest box holding every point; an empty span gives a zero box at the origin.</summary>
    public static BoundingBox FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new BoundingBox(min, max);
    }

    /// <summary>The axis-aligned box around this box after <paramref name="transform"/> (row-vector layout).</summary>
    public BoundingBox Transformed(Matrix4x4 transform)
    {
        // Centre and half-size form: the new half-size is |M| applied to the old one, exact for boxes.
        var center = Vector3.Transform(Center, transform);
        var e = Extents;
        var extents = new Vector3(
            MathF.Abs(transform.M11) * e.X + MathF.Abs(transform.M21) * e.Y + MathF.Abs(transform.M31) * e.Z,
            MathF.Abs(transform.M12) * e.X + MathF.Abs(transform.M22) * e.Y + MathF.Abs(transform.M32) * e.Z,
            MathF.Abs(transform.M13) * e.X + MathF.Abs(transform.M23) * e.Y + MathF.Abs(transform.M33) * e.Z);
        return new BoundingBox(center - extents, center + extents);
    }

    public BoundingBox Union(BoundingBox other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
