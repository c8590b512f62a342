using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Draws uploaded meshes with the program a pass has put in use, the matrices set as raylib's
/// DrawMesh sets them. Unlike DrawMesh it binds no textures and leaves the program in use: a
/// pass binds its textures once for all of its draws, as under a software renderer every bind
/// and unbind between two draws has the next one set up afresh.
/// </summary>
internal static unsafe class MeshDrawing
{
    /// <summary>Puts <paramref name="shader"/> in use for the draws that follow, ended by <see cref="End"/>.</summary>
    public static void Begin(Shader shader) => Rlgl.EnableShader(shader.Id);

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="model"/> (raylib space, System.Numerics layout).</summary>
    public static void Draw(Shader shader, Mesh mesh, System.Numerics.Matrix4x4 model)
    {
        var transform = RaylibSpace.ForRaylib(model);
        int modelAt = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (modelAt != -1) Rlgl.SetUniformMatrix(modelAt, transform);
        var placed = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        int normalAt = shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        if (normalAt != -1) Rlgl.SetUniformMatrix(normalAt, Raymath.MatrixTranspose(Raymath.MatrixInvert(placed)));
        var modelView = Raymath.MatrixMultiply(placed, Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
