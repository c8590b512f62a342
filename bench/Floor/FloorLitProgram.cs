using System.Numerics;
using Raylib_cs;

namespace SprocketTrails.Bench.Floor;

/// <summary>The floor's lit shader with one shadow filter, in a material whose second map is the shadow map.</summary>
sealed unsafe class FloorLitProgram : IDisposable
{
    readonly Shader shader;
    readonly int baseColor, viewPos, lightViewProjection, shadowTexel, shadowBias;

    /// <param name="filterSide">texels along each side of the block the shadow filter reads: 2 bilinear, 4 a 3×3 filter</param>
    public FloorLitProgram(int filterSide)
    {
        shader = Raylib.LoadShaderFromMemory(FloorShaders.LitVertex, FloorShaders.LitFragment(filterSide));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the floor's lit shader did not compile");
        shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(shader, "texture1");
        baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        shadowBias = Raylib.GetShaderLocation(shader, "shadowBias");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        // Linear colours: a clear day's sun, sky and ground light and haze.
        Set("sunDirection", FloorScene.SunDirection);
        Set("sunColor", new Vector3(1f, 0.9f, 0.78f) * 1.05f);
        Set("skyAmbient", new Vector3(0.47f, 0.62f, 0.8f) * 0.5f);
        Set("groundAmbient", new Vector3(0.11f, 0.26f, 0.3f) * 0.3f);
        Set("fogColor", new Vector3(0.62f, 0.79f, 0.89f));
        Set("fogRange", new Vector2(80f, 1f / 240f));
    }

    public Material Material;

    /// <summary>Before a frame's draws: the eye, and the shadow map with the sun's view of it.</summary>
    public void BeginFrame(Vector3 eye, FloorShadowMap shadow, Matrix4x4 sunViewProjection, float texelWorldSize, float depthRange)
    {
        Raylib.SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueMatrix(shader, lightViewProjection, sunViewProjection);
        Raylib.SetShaderValue(shader, shadowTexel, 1f / shadow.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, shadowBias, 2f * texelWorldSize / depthRange, ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadow.Depth;
    }

    public void SetColour(Vector3 linear) => Raylib.SetShaderValue(shader, baseColor, linear, ShaderUniformDataType.Vec3);

    void Set(string name, Vector3 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);
    void Set(string name, Vector2 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec2);

    public void Dispose()
    {
        Raylib.MemFree(Material.Maps);
        Raylib.UnloadShader(shader);
    }
}
