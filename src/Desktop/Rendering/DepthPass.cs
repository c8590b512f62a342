/*
 * Draws meshes with a default raylib material whose shader is swapped for the depth one; the
 * caller sets the target and view first.
 */
using System.Numerics;
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>Draws shadow casters into the shadow map: positions only, no colour.</summary>
internal sealed unsafe class DepthPass : IDisposable
{
    readonly ShaderProgram program = new("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    readonly Material material;

    public DepthPass()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = program.Shader;
    }

    public void Draw(Mesh mesh, Matrix4x4 model) => Raylib.DrawMesh(mesh, material, RaylibSpace.ForRaylib(model));

    public void Dispose()
    {
        // Frees just the map table, since the shader in the material belongs to program.
        Raylib.MemFree(material.Maps);
        program.Dispose();
    }
}
