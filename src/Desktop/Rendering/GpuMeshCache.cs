using System.Numerics;
using Raylib_cs;
using EngineMesh = SprocketTrails.Engine.Rendering.Mesh;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Uploads each game mesh to the GPU once, on first sight, and keeps the copy in the mesh's
/// renderer handle so every renderer that shares the mesh draws the same buffers.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    readonly List<(EngineMesh source, Handle handle)> uploaded = new();

    /// <summary>The uploaded copy, tagged with the cache that owns it (a handle from a closed window is not reused).</summary>
    sealed class Handle(GpuMeshCache owner, Mesh gpu)
    {
        public GpuMeshCache Owner { get; } = owner;
        public Mesh Gpu { get; } = gpu;
    }

    public int UploadedCount => uploaded.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (mesh.RendererHandle is Handle handle && handle.Owner == this) return handle.Gpu;
        var gpu = Upload(mesh);
        var fresh = new Handle(this, gpu);
        mesh.RendererHandle = fresh;
        uploaded.Add((mesh, fresh));
        return gpu;
    }

    static Mesh Upload(EngineMesh source)
    {
        var gpu = new Mesh(source.VertexCount, source.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        for (int i = 0; i < source.VertexCount; i++)
        {
            positions[i] = source.Positions[i];
            normals[i] = source.Normals[i];
        }
        // Game triangles are clockwise seen from outside. Mirroring models and view together
        // keeps the picture as it is, so they stay clockwise on screen, where OpenGL's front
        // faces are counter-clockwise: each triangle goes up reversed.
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < source.Indices.Length; i += 3)
        {
            indices[i] = source.Indices[i];
            indices[i + 1] = source.Indices[i + 2];
            indices[i + 2] = source.Indices[i + 1];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (source, handle) in uploaded)
        {
            Raylib.UnloadMesh(handle.Gpu);
            if (source.RendererHandle == handle) source.RendererHandle = null;
        }
        uploaded.Clear();
    }
}
