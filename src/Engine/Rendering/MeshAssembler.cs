using System.Numerics;

namespace SprocketTrails.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles while a shape is generated. Triangles are turned to the
/// mesh winding from their vertex normals, so a generator only says which corners belong together.
/// </summary>
internal sealed class MeshAssembler
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<ushort> indices = new();

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        if (positions.Count == Mesh.MaxVertices)
            throw new ArgumentException($"shape needs more than {Mesh.MaxVertices} vertices; use fewer segments");
        positions.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(facing, outward) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Two triangles over corners given in order around the quad's edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat face: its own vertices with one normal, fanned from the first corner (convex or star-shaped about it).</summary>
    public void FlatFace(Vector3 normal, params ReadOnlySpan<Vector3> corners)
    {
        int first = positions.Count;
        foreach (var corner in corners) Vertex(corner, normal);
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(first, first + i, first + i + 1);
    }

    public Mesh Build(string name, bool withUvs = false) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), withUvs ? uvs.ToArray() : null);
}
