using System.Numerics;
using Raylib_cs;
using GameMaterial = SprocketTrails.Engine.Rendering.Material;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>The one lit shader every mesh renderer is drawn with: sun, sky and ground ambient, highlight, fog and shadows, with one shadow filter.</summary>
internal sealed class LitPass : IDisposable
{
    /// <summary>Shadow lookups step this many texels off the surface and compare this many texels of depth early.</summary>
    const float NormalOffsetTexels = 1.5f, DepthBiasTexels = 1f;

    const int ShadowMapSlot = 1;

    readonly ShaderProgram program;
    readonly int shadowMap, viewPos, sunDirection, sunColor, skyAmbient, groundAmbient, fogColor, fogRange, baseColor;
    readonly int specularStrength, shininess, unlit, receiveShadows, shadowsOn, lightViewProjection, shadowTexel, shadowBias, normalOffset;
    GameMaterial? lastMaterial;
    int lastReceive = -1;

    public LitPass(ShadowFilter filter)
    {
        program = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment(filter));
        baseColor = program.Location("baseColor");
        viewPos = program.Location("viewPos");
        sunDirection = program.Location("sunDirection");
        sunColor = program.Location("sunColor");
        skyAmbient = program.Location("skyAmbient");
        groundAmbient = program.Location("groundAmbient");
        fogColor = program.Location("fogColor");
        fogRange = program.Location("fogRange");
        specularStrength = program.Location("specularStrength");
        shininess = program.Location("shininess");
        unlit = program.Location("unlit");
        receiveShadows = program.Location("receiveShadows");
        shadowsOn = program.Location("shadowsOn");
        lightViewProjection = program.Location("lightViewProjection");
        shadowTexel = program.Location("shadowTexel");
        shadowBias = program.Location("shadowBias");
        normalOffset = program.Location("normalOffset");
        shadowMap = program.Location("texture1");
    }

    /// <summary>Before the frame's draws, which <see cref="End"/> ends: the light, and the shadow map bound for all of them.</summary>
    public void Begin(in FrameLighting light, Texture2D shadowDepth)
    {
        program.Set(viewPos, light.Eye);
        program.Set(sunDirection, light.SunDirection);
        program.Set(sunColor, light.SunColor);
        program.Set(skyAmbient, light.SkyAmbient);
        program.Set(groundAmbient, light.GroundAmbient);
        program.Set(fogColor, light.FogColor);
        program.Set(fogRange, new Vector2(light.FogRange.X, 1f / (light.FogRange.Y - light.FogRange.X)));
        program.Set(shadowsOn, light.Shadows ? 1 : 0);
        // With shadows off the map is still bound (never sampled), so the sampler always has a depth texture.
        program.Set(shadowMap, ShadowMapSlot);
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.EnableTexture(shadowDepth.Id);
        Rlgl.ActiveTextureSlot(0);
        if (light.Shadows)
        {
            var fit = light.Shadow;
            program.Set(lightViewProjection, fit.ViewProjection);
            program.Set(shadowTexel, 1f / light.ShadowMapSize);
            program.Set(normalOffset, fit.TexelWorldSize * NormalOffsetTexels);
            program.Set(shadowBias, fit.TexelWorldSize * DepthBiasTexels / fit.DepthRange);
        }
        lastMaterial = null;
        lastReceive = -1;
        MeshDrawing.Begin(program.Shader);
    }

    public void Draw(Mesh mesh, Matrix4x4 model, GameMaterial surface, bool receive)
    {
        if (!ReferenceEquals(surface, lastMaterial))
        {
            // A material's fields may change between frames (a flashing pickup), so it is re-read each frame.
            program.Set(baseColor, new Vector4(ColorSpace.Linear(surface.BaseColor), surface.BaseColor.A / 255f));
            program.Set(specularStrength, Math.Clamp(surface.Specular, 0f, 4f));
            program.Set(shininess, MathF.Pow(2f, 1f + 10f * (1f - Math.Clamp(surface.Roughness, 0f, 1f))));
            program.Set(unlit, surface.Unlit ? 1 : 0);
            lastMaterial = surface;
        }
        int receiveFlag = receive ? 1 : 0;
        if (receiveFlag != lastReceive)
        {
            program.Set(receiveShadows, receiveFlag);
            lastReceive = receiveFlag;
        }
        MeshDrawing.Draw(program.Shader, mesh, model);
    }

    public static void End()
    {
        MeshDrawing.End();
        Rlgl.ActiveTextureSlot(ShadowMapSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => program.Dispose();
}
