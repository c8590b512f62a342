/*
 * Builds a raylib shader from two GLSL sources and feeds its uniforms. Construction needs a live
 * OpenGL context and either succeeds or throws; callers such as SkyPass then look up each location
 * once, keep it and pass it to Set every frame until Dispose.
 */
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>A compiled GLSL program with its uniform locations looked up once.</summary>
internal sealed class ShaderProgram : IDisposable
{
    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // When compiling or linking fails, raylib hands back its default shader, which passes the
        // validity check, so the id is compared too.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {name} shader did not compile; the game needs OpenGL 3.3 (GLSL 330)");
        Name = name;
    }

    public string Name { get; }
    public Shader Shader { get; }

    /// <summary>
    /// Gives -1 for a name that is not an active uniform; raylib skips values set at -1.
    /// </summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>
    /// The argument's C# type picks the uniform type, so it must match the GLSL declaration: a
    /// float uniform needs 1f, not 1.
    /// </summary>
    public void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    public void Set(int location, int value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    public void Set(int location, System.Numerics.Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    public void Set(int location, System.Numerics.Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    public void Set(int location, System.Numerics.Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>Takes a System.Numerics matrix; the transpose to raylib's layout happens here.</summary>
    public void Set(int location, System.Numerics.Matrix4x4 value) =>
        Raylib.SetShaderValueMatrix(Shader, location, RaylibSpace.ForRaylib(value));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
