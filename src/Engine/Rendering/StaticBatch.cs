using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Rendering;

/// <summary>
/// Merges static scenery into few meshes: one per material, shadow settings and square chunk
/// of ground. A level then draws in a handful of calls however many pieces it is built from,
/// and the view skips every chunk it cannot see. Two ways in: <see cref="Combine"/> merges what
/// a builder has already put under a root (the original renderers are switched off; their
/// objects, colliders and names stay), or a builder adds pieces as data, merges them where it
/// likes (<see cref="Merge"/> touches no scene, so a scene's background preparation can do it)
/// and attaches the result in its build (<see cref="Attach"/>).
/// </summary>
public sealed class StaticBatch
{
    /// <summary>
    /// Side of a chunk in metres: small enough that the view and the sun's shadow square skip
    /// most of a long course, large enough that a level stays at a few dozen draws.
    /// </summary>
    public const float DefaultChunkSize = 128f;

    readonly List<(Mesh mesh, Matrix4x4 transform, Material material, bool cast, bool receive)> pieces = new();
    readonly float chunkSize;

    public StaticBatch(float chunkSize = DefaultChunkSize)
    {
        if (!(chunkSize > 0f) || !float.IsFinite(chunkSize))
            throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, "chunk size must be a positive number of metres");
        this.chunkSize = chunkSize;
    }

    public int PieceCount => pieces.Count;

    /// <summary>Adds a piece; <paramref name="transform"/> places it in the space of the object the merged meshes will hang under.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Material? material = null, bool castShadows = true, bool receiveShadows = true)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        pieces.Add((mesh, transform, material ?? Material.Default, castShadows, receiveShadows));
    }

    /// <summary>
    /// Merges every piece added so far. Works on data only, so it may run on any thread; a piece
    /// with a flattening transform (zero scale) shows nothing and is left out.
    /// </summary>
    public IReadOnlyList<StaticBatchMesh> Merge()
    {
        var groups = new Dictionary<GroupKey, ChunkMesh>();
        var order = new List<ChunkMesh>();
        for (int id = 0; id < pieces.Count; id++)
        {
            var (mesh, transform, material, cast, receive) = pieces[id];
            if (mesh.TriangleCount == 0 || !Matrix4x4.Invert(transform, out var inverse)) continue;
            var piece = new Piece(id, mesh, transform, Matrix4x4.Transpose(inverse), transform.GetDeterminant() < 0f);
            var shadows = (cast, receive);
            var bounds = mesh.Bounds.Transformed(transform);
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
        }
        var merged = new List<StaticBatchMesh>();
        foreach (var chunk in order)
            foreach (var mesh in chunk.Build())
                merged.Add(new StaticBatchMesh(mesh, chunk.Key.Material, chunk.Key.CastShadows, chunk.Key.ReceiveShadows));
        return merged;
    }

    /// <summary>Hangs merged meshes under <paramref name="root"/>, one renderer each, in the root's space.</summary>
    public static IReadOnlyList<MeshRenderer> Attach(GameObject root, IReadOnlyList<StaticBatchMesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(meshes);
        var renderers = new List<MeshRenderer>(meshes.Count);
        foreach (var merged in meshes)
            renderers.Add(root.CreateChild("StaticBatch").AddComponent(new MeshRenderer
            {
                Mesh = merged.Mesh,
                Material = merged.Material,
                CastShadows = merged.CastShadows,
                ReceiveShadows = merged.ReceiveShadows,
            }));
        return renderers;
    }

    /// <summary>
    /// Merges every enabled mesh renderer below <paramref name="root"/> (the root's own
    /// included) whose objects are switched on below the root, except those on a rigidbody or
    /// below one, which move. Works whether or not the root itself is active yet. The merged
    /// meshes hang under the root, in its space, so the root must not move afterwards; keep
    /// anything that moves under another parent.
    /// </summary>
    public static StaticBatchResult Combine(GameObject root, float chunkSize = DefaultChunkSize)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot))
            throw new ArgumentException($"'{root.Name}' has a zero scale: nothing below it can be merged", nameof(root));
        var batch = new StaticBatch(chunkSize);
        var merged = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!renderer.Enabled || renderer.Mesh is not { TriangleCount: > 0 } mesh || !StaticBelow(renderer.GameObject, root)) continue;
            batch.Add(mesh, renderer.Transform.LocalToWorld * worldToRoot, renderer.Material, renderer.CastShadows, renderer.ReceiveShadows);
            merged.Add(renderer);
        }
        var meshes = Attach(root, batch.Merge());
        foreach (var renderer in merged) renderer.Enabled = false;
        return new StaticBatchResult(merged.Count, meshes);
    }

    /// <summary>Switched on from the object up to the root (the root's own switch aside), and on no rigidbody.</summary>
    static bool StaticBelow(GameObject from, GameObject root)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() != null) return false;
            if (t == root.Transform) return true;
            if (!t.GameObject.ActiveSelf) return false;
        }
        return true;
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

        public List<Mesh> Build()
        {
            Finish();
            return finished;
        }
    }
}

/// <summary>One merged mesh with what its renderer needs.</summary>
public sealed record StaticBatchMesh(Mesh Mesh, Material Material, bool CastShadows, bool ReceiveShadows);

/// <summary>What <see cref="StaticBatch.Combine"/> did: how many renderers it merged and the renderers it made.</summary>
public sealed record StaticBatchResult(int MergedRenderers, IReadOnlyList<MeshRenderer> Meshes);
