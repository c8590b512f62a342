using System.Numerics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// Collects the low-poly pieces of one visual object by material and hands each material's
/// pieces to one combined mesh, so a part draws with as few meshes as it has colours.
/// </summary>
public sealed class ModelKit
{
    /// <summary>Segments round a tube: six reads as round at riding distance and keeps the vertex count low.</summary>
    public const int TubeSegments = 6;

    readonly Dictionary<Material, List<(Mesh, Matrix4x4)>> pieces = new();
    readonly List<Material> order = new();

    public ModelKit Add(Material material, Mesh mesh) => Add(material, mesh, Matrix4x4.Identity);

    public ModelKit Add(Material material, Mesh mesh, Matrix4x4 transform)
    {
        if (!pieces.TryGetValue(material, out var list))
        {
            pieces[material] = list = new List<(Mesh, Matrix4x4)>();
            order.Add(material);
        }
        list.Add((mesh, transform));
        return this;
    }

    public ModelKit Tube(Material material, Vector3 from, Vector3 to, float radius, int segments = TubeSegments) =>
        Add(material, MeshBuilder.Tube(from, to, radius, segments));

    /// <summary>A tube through several points, bent at each: curved cruiser tubes, handlebars.</summary>
    public ModelKit Bent(Material material, float radius, params Vector3[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++) Tube(material, points[i], points[i + 1], radius);
        // A ball at each bend hides the gap between the straight pieces.
        for (int i = 1; i + 1 < points.Length; i++) Add(material, JointBall(radius), Matrix4x4.CreateTranslation(points[i]));
        return this;
    }

    public ModelKit Box(Material material, Vector3 centre, Vector3 size, Quaternion? rotation = null) =>
        Add(material, MeshBuilder.UnitBox, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(centre));

    /// <summary>
    /// Gives the collected pieces to <paramref name="target"/>: one renderer per material on child
    /// objects, split into several meshes where one would pass <paramref name="maxVertices"/>.
    /// </summary>
    public void Build(GameObject target, bool castShadows = true, int maxVertices = Mesh.MaxVertices)
    {
        foreach (var material in order)
        {
            var list = pieces[material];
            int start = 0;
            while (start < list.Count)
            {
                int end = start, vertices = 0;
                while (end < list.Count && (end == start || vertices + list[end].Item1.VertexCount <= maxVertices))
                    vertices += list[end++].Item1.VertexCount;
                var chunk = list.GetRange(start, end - start);
                var mesh = chunk.Count == 1 && chunk[0].Item2.IsIdentity ? chunk[0].Item1 : MeshBuilder.Combine(chunk.ToArray());
                var holder = target.CreateChild(target.Name + "Mesh");
                holder.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = castShadows });
                start = end;
            }
        }
        pieces.Clear();
        order.Clear();
    }

    static readonly Dictionary<float, Mesh> JointBalls = new();

    static Mesh JointBall(float radius)
    {
        lock (JointBalls)
        {
            if (!JointBalls.TryGetValue(radius, out var mesh)) JointBalls[radius] = mesh = MeshBuilder.Sphere(radius, TubeSegments);
            return mesh;
        }
    }

    public static Material Paint(Color colour, float roughness = 0.45f, float specular = 0.35f) =>
        new(colour) { Roughness = roughness, Specular = specular };
}
