using System.Numerics;
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Paints the sky gradient, seen through the camera, behind the world. It is drawn last, at the
/// far plane with the depth test on, so only pixels that really show sky run its shader.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    readonly ShaderProgram program = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    readonly int inverseViewProjection, viewPos, zenith, horizon, ground, sunDirection, sunColor;

    public SkyPass()
    {
        inverseViewProjection = program.Location("inverseViewProjection");
        viewPos = program.Location("viewPos");
        zenith = program.Location("zenith");
        horizon = program.Location("horizon");
        ground = program.Location("ground");
        sunDirection = program.Location("sunDirection");
        sunColor = program.Location("sunColor");
    }

    /// <summary>Call inside the 3D pass, after the world: it relies on the depth test being on.</summary>
    /// <param name="viewProjection">raylib space, System.Numerics layout</param>
    /// <param name="eye">the camera's position, raylib space</param>
    /// <param name="colours">linear zenith, horizon and ground colours</param>
    /// <param name="sunDirectionRaylib">towards the sun, raylib space</param>
    /// <param name="sunColorLinear">the sun's linear colour</param>
    public void Draw(Matrix4x4 viewProjection, Vector3 eye, (Vector3 zenith, Vector3 horizon, Vector3 ground) colours,
        Vector3 sunDirectionRaylib, Vector3 sunColorLinear)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        program.Set(inverseViewProjection, inverse);
        program.Set(viewPos, eye);
        program.Set(zenith, colours.zenith);
        program.Set(horizon, colours.horizon);
        program.Set(ground, colours.ground);
        program.Set(sunDirection, sunDirectionRaylib);
        program.Set(sunColor, sunColorLinear);
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.DisableDepthMask();
        // One triangle larger than the screen, counter-clockwise so culling keeps it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(3f, -1f);
        Rlgl.Vertex2f(-1f, 3f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => program.Dispose();
}
