using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Rendering;

/// <summary>
/// Merges the static scenery under a root into few meshes: one per material, shadow settings
/// and square chunk of ground. A level then draws in a handful of calls however many pieces it
/// is built from, and the view skips every chunk it cannot see. Scene builders call
/// <see cref="Combine"/> once the level's objects exist; the original renderers are switched
/// off (their objects, colliders and names stay as they were).
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Side of a chunk in metres: small enough that the view and the sun's shadow square skip
    /// most of a long course, large enough that a level stays at a few dozen draws.
    /// </summary>
    public const float DefaultChunkSize = 128f;

    /// <summary>
    /// Merges every active, enabled mesh renderer below <paramref name="root"/> (the root's own
    /// included), except those on a rigidbody or below one, which move. The merged meshes are
    /// children of the root, in the root's space, so the root must not move afterwards; keep
    /// anything that moves under another parent.
    /// </summary>
    public static StaticBatchResult Combine(GameObject root, float chunkSize = DefaultChunkSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!(chunkSize > 0f) || !float.IsFinite(chunkSize))
            throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, "chunk size must be a positive number of metres");
        if (!Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot))
            throw new ArgumentException($"'{root.Name}' has a zero scale: nothing below it can be merged", nameof(root));

        var groups = new Dictionary<GroupKey, ChunkMesh>();
        var order = new List<ChunkMesh>();
        var merged = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.Mesh;
            if (!renderer.Enabled || mesh == null || mesh.TriangleCount == 0 || MovesWithABody(renderer.GameObject, root)) continue;
            var toRoot = renderer.Transform.LocalToWorld * worldToRoot;
            if (!Matrix4x4.Invert(toRoot, out var inverse)) continue;
            var piece = new Piece(merged.Count, mesh, toRoot, Matrix4x4.Transpose(inverse), toRoot.GetDeterminant() < 0f);
            var material = renderer.Material ?? Material.Default;
            var shadows = (renderer.CastShadows, renderer.ReceiveShadows);

            var bounds = mesh.Bounds.Transformed(toRoot);
            var (firstCell, lastCell) = (Cell(bounds.Min, chunkSize), Cell(bounds.Max, chunkSize));
            if (firstCell == lastCell)
                Target(groups, order, material, shadows, firstCell).AddAll(piece);
            else
                // A piece across chunks is split by triangle: each goes to the chunk of its centre.
                for (int t = 0; t < mesh.Indices.Length; t += 3)
                {
                    var centre = (piece.Position(t) + piece.Position(t + 1) + piece.Position(t + 2)) / 3f;
                    Target(groups, order, material, shadows, Cell(centre, chunkSize)).AddTriangle(piece, t);
                }
            merged.Add(renderer);
        }

        var meshes = new List<MeshRenderer>();
        foreach (var chunk in order)
            foreach (var mesh in chunk.Build())
            {
                var holder = root.CreateChild("StaticBatch");
                meshes.Add(holder.AddComponent(new MeshRenderer
                {
                    Mesh = mesh,
                    Material = chunk.Key.Material,
                    CastShadows = chunk.Key.CastShadows,
                    ReceiveShadows = chunk.Key.ReceiveShadows,
                }));
            }
        foreach (var renderer in merged) renderer.Enabled = false;
        return new StaticBatchResult(merged.Count, meshes);
    }

    static bool MovesWithABody(GameObject from, GameObject root)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() != null) return true;
            if (t == root.Transform) break;
        }
        return false;
    }

    static (int x, int z) Cell(Vector3 point, float size) => ((int)MathF.Floor(point.X / size), (int)MathF.Floor(point.Z / size));

    static ChunkMesh Target(Dictionary<GroupKey, ChunkMesh> groups, List<ChunkMesh> order, Material material, (bool cast, bool receive) shadows, (int x, int z) cell)
    {
        var key = new GroupKey(material, shadows.cast, shadows.receive, cell.x, cell.z);
        if (!groups.TryGetValue(key, out var chunk))
        {
            groups[key] = chunk = new ChunkMesh(key);
            order.Add(chunk);
        }
        return chunk;
    }

    readonly record struct GroupKey(Material Material, bool CastShadows, bool ReceiveShadows, int X, int Z);

    /// <summary>A source renderer's mesh with its move into the root's space.</summary>
    readonly record struct Piece(int Id, Mesh Mesh, Matrix4x4 Transform, Matrix4x4 NormalTransform, bool Mirrored)
    {
        /// <summary>The position of the <paramref name="corner"/>-th index, in the root's space.</summary>
        public Vector3 Position(int corner) => Vector3.Transform(Mesh.Positions[Mesh.Indices[corner]], Transform);
    }

    /// <summary>The triangles of one group in one chunk, cut into meshes that each fit 16-bit indices.</summary>
    sealed class ChunkMesh(GroupKey key)
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<ushort> indices = new();
        readonly List<Mesh> finished = new();
        // For a split piece: where each of its vertices landed in the current mesh, −1 while none has.
        int[] remap = [];
        int remapPiece = -1, remapMesh = -1;

        public GroupKey Key => key;

        public void AddAll(Piece piece)
        {
            var mesh = piece.Mesh;
            if (positions.Count + mesh.VertexCount > Mesh.MaxVertices) Finish();
            int first = positions.Count;
            for (int i = 0; i < mesh.VertexCount; i++) AddVertex(piece, i);
            var source = mesh.Indices;
            for (int i = 0; i < source.Length; i += 3)
            {
                indices.Add((ushort)(first + source[i]));
                indices.Add((ushort)(first + source[piece.Mirrored ? i + 2 : i + 1]));
                indices.Add((ushort)(first + source[piece.Mirrored ? i + 1 : i + 2]));
            }
        }

        public void AddTriangle(Piece piece, int firstIndex)
        {
            if (positions.Count + 3 > Mesh.MaxVertices) Finish();
            if (remapPiece != piece.Id || remapMesh != finished.Count)
            {
                if (remap.Length < piece.Mesh.VertexCount) remap = new int[piece.Mesh.VertexCount];
                Array.Fill(remap, -1, 0, piece.Mesh.VertexCount);
                remapPiece = piece.Id;
                remapMesh = finished.Count;
            }
            var source = piece.Mesh.Indices;
            ReadOnlySpan<int> corners = piece.Mirrored ? [0, 2, 1] : [0, 1, 2];
            foreach (int corner in corners)
            {
                int vertex = source[firstIndex + corner];
                if (remap[vertex] < 0)
                {
                    remap[vertex] = positions.Count;
                    AddVertex(piece, vertex);
                }
                indices.Add((ushort)remap[vertex]);
            }
        }

        void AddVertex(Piece piece, int vertex)
        {
            positions.Add(Vector3.Transform(piece.Mesh.Positions[vertex], piece.Transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(piece.Mesh.Normals[vertex], piece.NormalTransform)));
        }

        void Finish()
        {
            if (indices.Count == 0) return;
            finished.Add(new Mesh($"Static {key.Material.BaseColor} chunk {key.X},{key.Z}", positions.ToArray(), normals.ToArray(), indices.ToArray()));
            positions.Clear();
            normals.Clear();
            indices.Clear();
        }

        public IReadOnlyList<Mesh> Build()
        {
            Finish();
            return finished;
        }
    }
}

/// <summary>What <see cref="StaticBatching.Combine"/> did: how many renderers it merged and the renderers it made.</summary>
public sealed record StaticBatchResult(int MergedRenderers, IReadOnlyList<MeshRenderer> Meshes);
