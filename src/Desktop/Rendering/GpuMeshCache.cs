using System.Numerics;
using Raylib_cs;
using SprocketTrails.Desktop.Resources;
using EngineMesh = SprocketTrails.Engine.Rendering.Mesh;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Uploads each game mesh to the GPU once, on first sight, and keeps the copy in the mesh's
/// renderer handle so every renderer that shares the mesh draws the same buffers. The copies
/// of meshes nobody holds any more (those of an unloaded level) are unloaded by <see cref="ReleaseUnused"/>.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    readonly DeviceCopies<EngineMesh, Mesh> copies = new(
        static m => m.RendererHandle, static (m, handle) => m.RendererHandle = handle, Upload, static gpu => Raylib.UnloadMesh(gpu));

    public int UploadedCount => copies.Count;

    public Mesh Get(EngineMesh mesh) => copies.Get(mesh);

    /// <summary>Unloads the GPU copies of meshes that have been collected.</summary>
    public void ReleaseUnused() => copies.ReleaseUnused();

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

    public void Dispose() => copies.Dispose();
}
