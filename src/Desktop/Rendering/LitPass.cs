using System.Numerics;
using Raylib_cs;
using GameMaterial = SprocketTrails.Engine.Rendering.Material;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>The one lit shader every mesh renderer is drawn with: sun, sky and ground ambient, highlight, fog and shadows, with one shadow filter.</summary>
internal sealed unsafe class LitPass : IDisposable
{
    /// <summary>Shadow lookups step this many texels off the surface and compare this many texels of depth early.</summary>
    const float NormalOffsetTexels = 1.5f, DepthBiasTexels = 1f;

    readonly ShaderProgram program;
    readonly Material material;
    readonly int viewPos, sunDirection, sunColor, skyAmbient, groundAmbient, fogColor, fogRange, baseColor;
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
        // DrawMesh binds material map 1 to the sampler raylib calls texture1: the shadow map goes there.
        program.Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = program.Location("texture1");
        material = Raylib.LoadMaterialDefault();
        material.Shader = program.Shader;
    }

    public void BeginFrame(in FrameLighting light, Texture2D shadowDepth)
    {
        program.Set(viewPos, light.Eye);
        program.Set(sunDirection, light.SunDirection);
        program.Set(sunColor, light.SunColor);
        program.Set(skyAmbient, light.SkyAmbient);
        program.Set(groundAmbient, light.GroundAmbient);
        program.Set(fogColor, light.FogColor);
        program.Set(fogRange, new Vector2(light.FogRange.X, 1f / (light.FogRange.Y - light.FogRange.X)));
        program.Set(shadowsOn, light.Shadows ? 1 : 0);
        // With shadows off the map is still bound (never sampled), so texture unit 1 always holds a depth texture.
        material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowDepth;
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
        Raylib.DrawMesh(mesh, material, RaylibSpace.ForRaylib(model));
    }

    public void Dispose()
    {
        // The material holds raylib's shared white texture and our shader and shadow map, each
        // freed by its owner; only its map table is the material's own.
        Raylib.MemFree(material.Maps);
        program.Dispose();
    }
}
