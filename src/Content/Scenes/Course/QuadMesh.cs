using System.Numerics;
using SprocketTrails.Engine.Rendering;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// Collects flat quads (each with its own normal, so faces shade apart) into meshes of at most
/// 16-bit indices: road bands, banks, ramp faces.
/// </summary>
public sealed class QuadMesh(string name)
{
    const int MaxVertices = 60000;
    readonly List<Mesh> done = new();
    List<Vector3> positions = new();
    List<Vector3> normals = new();
    List<ushort> indices = new();

    /// <summary>
    /// Adds the quad a-b-c-d (in order round its edge). Its face points to the side of
    /// <paramref name="outward"/>: the winding is picked to match.
    /// </summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, d - a);
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.Cross(c - b, a - b);
        if (normal.LengthSquared() < 1e-12f) return;
        normal = Vector3.Normalize(normal);
        bool flip = Vector3.Dot(normal, outward) < 0f;
        if (flip) normal = -normal;
        if (positions.Count + 4 > MaxVertices) Flush();
        ushort i = (ushort)positions.Count;
        positions.AddRange([a, b, c, d]);
        normals.AddRange([normal, normal, normal, normal]);
        // The renderer's front faces follow the winding whose cross product gives the normal.
        ReadOnlySpan<ushort> order = flip ? [i, (ushort)(i + 3), (ushort)(i + 2), i, (ushort)(i + 2), (ushort)(i + 1)]
            : [i, (ushort)(i + 1), (ushort)(i + 2), i, (ushort)(i + 2), (ushort)(i + 3)];
        foreach (var index in order) indices.Add(index);
    }

    public bool IsEmpty => done.Count == 0 && positions.Count == 0;

    /// <summary>The meshes made so far; the collector starts again empty.</summary>
    public IReadOnlyList<Mesh> Build()
    {
        Flush();
        var result = done.ToList();
        done.Clear();
        return result;
    }

    void Flush()
    {
        if (positions.Count == 0) return;
        done.Add(new Mesh($"{name} {done.Count}", positions.ToArray(), normals.ToArray(), indices.ToArray()));
        positions = new();
        normals = new();
        indices = new();
    }
}
