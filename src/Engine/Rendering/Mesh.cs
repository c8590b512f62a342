using System.Numerics;

namespace SprocketTrails.Engine.Rendering;

/// <summary>
/// Indexed triangles in object space, shared by every renderer that shows the same shape.
/// Winding: each triangle (a, b, c) has <c>Vector3.Cross(b - a, c - a)</c> pointing out of the
/// surface, which in the game's left-handed space is clockwise seen from outside.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit, as the GPU upload wants them.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, ushort[] indices, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit 16-bit indices, split it", nameof(positions));
        if (normals.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}' has {normals.Length} normals for {positions.Length} positions", nameof(normals));
        if (uvs != null && uvs.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}' has {uvs.Length} texture coordinates for {positions.Length} positions", nameof(uvs));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}' has {indices.Length} indices, not a whole number of triangles", nameof(indices));
        foreach (var index in indices)
            if (index >= positions.Length)
                throw new ArgumentException($"mesh '{name}' refers to vertex {index} but has only {positions.Length}", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Uvs = uvs;
        Bounds = BoundingBox.FromPoints(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public Vector2[]? Uvs { get; }
    public BoundingBox Bounds { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The renderer's cached GPU copy; the mesh is uploaded once however many renderers share it.</summary>
    public object? RendererHandle { get; set; }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
