using System.Numerics;
using Raylib_cs;

namespace SprocketTrails.Bench.Floor;

/// <summary>
/// What the floor draws: a ground plane and a field of blocks standing on it in front of a fixed
/// camera, nearest first, spread across the view out into the fog. Each block is a whole box cut
/// into cells, the finer the more triangles a frame's draws share: with two neighbouring cuts
/// side by side a frame's draw and triangle counts are met to within a draw's difference.
/// </summary>
sealed class FloorScene : IDisposable
{
    /// <summary>Cells along each edge of a block's face: 6 × 2 × 60² triangles at most a draw.</summary>
    const int MostCells = 60;
    const int GroundCells = 32;
    const float GroundSide = 800f;
    const float FirstBlockAt = 8f, BlockSpacing = 0.45f;

    public FloorScene()
    {
        Blocks = Enumerable.Range(1, MostCells).Select(BoxMesh).ToArray();
        Ground = Raylib.GenMeshPlane(GroundSide, GroundSide, GroundCells, GroundCells);
    }

    /// <summary>Boxes cut into 1 to <see cref="MostCells"/> cells along each edge: 12 n² triangles.</summary>
    Mesh[] Blocks { get; }
    public Mesh Ground { get; }

    /// <summary>
    /// The cut for each of <paramref name="count"/> blocks that share <paramref name="triangles"/>:
    /// the coarser of two neighbouring cuts, and how many of the blocks (the first ones) take the finer.
    /// </summary>
    public (Mesh coarse, Mesh fine, int fineCount) Cuts(int count, int triangles)
    {
        double each = count > 0 ? Math.Max(triangles, 0) / (double)count : 0d;
        int cells = Math.Clamp((int)Math.Sqrt(each / 12d), 1, MostCells);
        var coarse = Blocks[cells - 1];
        var fine = Blocks[Math.Min(cells, MostCells - 1)];
        int fineCount = fine.TriangleCount > coarse.TriangleCount
            ? (int)Math.Clamp((each - coarse.TriangleCount) * count / (fine.TriangleCount - coarse.TriangleCount), 0, count)
            : 0;
        return (coarse, fine, fineCount);
    }

    public static Camera3D Camera => new(new Vector3(0f, 2.2f, 0f), new Vector3(0f, 1.4f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);

    /// <summary>The way the sunlight travels: from high behind the camera's right shoulder.</summary>
    public static Vector3 SunDirection => Vector3.Normalize(new Vector3(-0.33f, -0.74f, 0.58f));

    /// <summary>Where the shadow map looks: a square of this half side on the ground just ahead, as a 30 m shadow reach gives.</summary>
    public const float ShadowHalfSide = 15f;
    public static Vector3 ShadowCentre => new(0f, 0f, ShadowHalfSide);

    /// <summary>Block <paramref name="index"/>'s place and size (raylib's matrix layout): the same every run.</summary>
    public static Matrix4x4 BlockModel(int index)
    {
        float z = FirstBlockAt + BlockSpacing * index;
        float across = (Scatter(index, 1) * 2f - 1f) * 0.6f * z;
        float size = 0.6f + 1.6f * Scatter(index, 2);
        return Raymath.MatrixMultiply(Raymath.MatrixScale(size, size, size), Raymath.MatrixTranslate(across, size * 0.5f, z));
    }

    public static Matrix4x4 GroundModel => Raymath.MatrixTranslate(0f, 0f, GroundSide * 0.5f - 20f);

    /// <summary>A number in [0, 1) that depends only on the block and the question.</summary>
    static float Scatter(int index, int question)
    {
        uint h = (uint)index * 2654435761u ^ (uint)question * 40503u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>A unit box, each face a grid of cells, wound counter-clockwise seen from outside.</summary>
    static unsafe Mesh BoxMesh(int cells)
    {
        (Vector3 normal, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
            (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        ];
        int side = cells + 1;
        var mesh = new Mesh(faces.Length * side * side, faces.Length * cells * cells * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        int vertex = 0, index = 0;
        foreach (var (normal, u, v) in faces)
        {
            int first = vertex;
            for (int j = 0; j < side; j++)
                for (int i = 0; i < side; i++)
                {
                    positions[vertex] = normal * 0.5f + u * (i / (float)cells - 0.5f) + v * (j / (float)cells - 0.5f);
                    normals[vertex++] = normal;
                }
            for (int j = 0; j < cells; j++)
                for (int i = 0; i < cells; i++)
                {
                    ushort corner = (ushort)(first + j * side + i), next = (ushort)(corner + 1);
                    ushort above = (ushort)(corner + side), aboveNext = (ushort)(above + 1);
                    indices[index++] = corner;
                    indices[index++] = next;
                    indices[index++] = aboveNext;
                    indices[index++] = corner;
                    indices[index++] = aboveNext;
                    indices[index++] = above;
                }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var block in Blocks) Raylib.UnloadMesh(block);
        Raylib.UnloadMesh(Ground);
    }
}
