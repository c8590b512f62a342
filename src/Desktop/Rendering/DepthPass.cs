using System.Numerics;
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>Draws shadow casters into the shadow map: positions only, no colour.</summary>
internal sealed class DepthPass : IDisposable
{
    readonly ShaderProgram program = new("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);

    public void Begin() => MeshDrawing.Begin(program.Shader);

    public void Draw(Mesh mesh, Matrix4x4 model) => MeshDrawing.Draw(program.Shader, mesh, model);

    public static void End() => MeshDrawing.End();

    public void Dispose() => program.Dispose();
}
