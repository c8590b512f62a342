using System.Numerics;
using Raylib_cs;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Rendering;
using GameMaterial = SprocketTrails.Engine.Rendering.Material;
using WorldBox = SprocketTrails.Engine.Rendering.BoundingBox;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of the loaded scenes through the main camera: every active mesh renderer
/// in view (and short of the fog's end) with one lit shader and a shadow map from the sun, then
/// the sky behind them, at the shadow detail and render scale of its <see cref="Preset"/>. GPU
/// resources are made on the first frame, so the renderer can be constructed before the window opens.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;
    const int ReleaseMeshesEveryFrames = 600;
    /// <summary>
    /// A software renderer shades nothing of a frame until it is handed over; handed over a few
    /// draws at a time, the first draws are shaded on its other threads while the later ones are
    /// still being set up, rather than the whole frame after the last draw.
    /// </summary>
    const int FlushEveryDraws = 16;

    static readonly SceneEnvironment DefaultEnvironment = new();
    static readonly Camera3D PlaceholderCamera = new(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

    readonly GpuMeshCache meshes = new();
    readonly ScaledWorldTarget scaled = new();
    // One lit program per shadow filter, compiled when a quality first asks for it.
    readonly LitPass?[] litPasses = new LitPass?[Enum.GetValues<ShadowFilter>().Length];
    LitPass? lit;
    DepthPass? depth;
    SkyPass? sky;
    ShadowMap? shadowMap;
    // Per active renderer, this frame: its raylib-space model matrix and world box; then the visible ones in drawing order.
    Matrix4x4[] models = [];
    WorldBox[] bounds = [];
    float[] drawKeys = [];
    int[] drawOrder = [];
    int frames;

    /// <summary>Shadow detail and render scale; a change takes effect from the next frame drawn.</summary>
    public QualityPreset Preset { get; set; } = QualityPreset.For(Game.Presentation.GraphicsQuality.High);

    /// <summary>Whether the last frame drew a 3D view (a scene with a camera), rather than a menu's backdrop only.</summary>
    public bool DrewWorld { get; private set; }

    /// <summary>Counts from the last frame drawn, for the frame-time benchmark and diagnostics.</summary>
    public WorldFrameStats LastFrame { get; private set; }

    /// <summary>Draws the world into the current frame buffer; call between BeginDrawing and the UI pass.</summary>
    public void Draw(GameLoop loop, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (++frames % ReleaseMeshesEveryFrames == 0) meshes.ReleaseUnused();
        var registry = RenderRegistry.Of(loop);
        var environment = registry.CurrentEnvironment ?? DefaultEnvironment;
        var camera = registry.MainCamera;
        if (camera == null)
        {
            // Menus without a 3D view still get the level's sky behind their pages.
            Raylib.DrawRectangleGradientV(0, 0, width, height, ColorSpace.ToRaylib(environment.SkyZenith), ColorSpace.ToRaylib(environment.SkyHorizon));
            LastFrame = default;
            DrewWorld = false;
            return;
        }
        EnsureLoaded();
        DrawView(registry, environment, camera, width, height);
        DrewWorld = true;
    }

    void DrawView(RenderRegistry registry, SceneEnvironment environment, Engine.Rendering.Camera camera, int width, int height)
    {
        var cameraTransform = camera.Transform;
        float near = MathF.Max(camera.Near, 1e-3f);
        float far = MathF.Max(camera.Far, near * 2f);
        var view = RaylibSpace.View(cameraTransform.Position, cameraTransform.Rotation);
        var projection = RaylibSpace.Perspective(Math.Clamp(camera.FieldOfView, 1f, 170f), width / (float)height, near, far);
        var viewProjection = view * projection;
        var eye = RaylibSpace.Mirror(cameraTransform.Position);
        var light = Lighting(registry.Sun, environment, eye, RaylibSpace.Mirror(cameraTransform.Forward));

        var renderers = registry.Renderers;
        PrepareRenderers(renderers);
        var (casters, casterVertices) = light.Shadows ? DrawShadowCasters(renderers, light.Shadow) : (0, 0);

        bool scaledDown = Preset.RenderScale < 0.999f;
        if (scaledDown) scaled.Begin(width, height, Math.Max(Preset.RenderScale, 0.25f));

        // Clears the depth the host's clear may not have; the sky then covers every pixel the world leaves.
        Raylib.ClearBackground(ColorSpace.ToRaylib(environment.FogColor));
        Begin3D(view, projection);
        // Past the fog's end everything is the fog's colour; where that is the horizon's too, such
        // things look exactly like the sky behind them and need not be drawn at all.
        float reach = environment.FogColor == environment.SkyHorizon ? light.FogRange.Y : float.PositiveInfinity;
        var (drawn, vertices) = DrawLit(renderers, light, viewProjection, reach);
        sky!.Draw(viewProjection, eye,
            (ColorSpace.Linear(environment.SkyZenith), ColorSpace.Linear(environment.SkyHorizon), ColorSpace.Linear(environment.SkyGround)),
            light.SunDirection, light.SunColor);
        End3D();
        if (scaledDown) scaled.EndAndPresent(width, height);
        // The UI over the view is laid out and drawn while the view's pixels are being shaded.
        GlFunctions.Flush();
        LastFrame = new WorldFrameStats(renderers.Count, drawn, vertices, casters, casterVertices);
    }

    void EnsureLoaded()
    {
        depth ??= new DepthPass();
        sky ??= new SkyPass();
        lit = litPasses[(int)Preset.Filter] ??= new LitPass(Preset.Filter);
        int size = Math.Clamp(Preset.ShadowMapSize, 256, 8192);
        if (shadowMap?.Size == size) return;
        shadowMap?.Dispose();
        // Making a frame buffer leaves none bound: keep drawing into the caller's target.
        uint target = Rlgl.GetActiveFramebuffer();
        shadowMap = new ShadowMap(size);
        Rlgl.EnableFramebuffer(target);
    }

    FrameLighting Lighting(DirectionalLight? sun, SceneEnvironment environment, Vector3 eye, Vector3 forward)
    {
        var sunDirection = sun == null ? -Vector3.UnitY : Vector3.Normalize(RaylibSpace.Mirror(sun.Direction));
        var sunColor = sun == null ? Vector3.Zero : ColorSpace.Linear(sun.Color) * MathF.Max(sun.Intensity, 0f);
        float ambient = MathF.Max(environment.AmbientIntensity, 0f);
        bool shadows = sun != null && shadowMap!.IsComplete && environment.ShadowDistance > 0f;
        var fit = shadows ? ShadowFit.Around(eye, forward, sunDirection, environment.ShadowDistance, shadowMap!.Size) : default;
        float fogStart = MathF.Max(environment.FogStart, 0f);
        return new FrameLighting(eye, sunDirection, sunColor,
            ColorSpace.Linear(environment.AmbientColor) * ambient,
            // Light bounced off the ground is dimmer than the sky's.
            ColorSpace.Linear(environment.SkyGround) * ambient * 0.6f,
            ColorSpace.Linear(environment.FogColor),
            new Vector2(fogStart, MathF.Max(environment.FogEnd, fogStart + 1e-3f)),
            shadows, fit, shadowMap!.Size);
    }

    void PrepareRenderers(IReadOnlyList<MeshRenderer> renderers)
    {
        if (models.Length < renderers.Count)
        {
            int capacity = Math.Max(renderers.Count, models.Length * 2);
            models = new Matrix4x4[capacity];
            bounds = new WorldBox[capacity];
            drawKeys = new float[capacity];
            drawOrder = new int[capacity];
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            models[i] = RaylibSpace.Model(renderers[i].Transform.LocalToWorld);
            bounds[i] = mesh.Bounds.Transformed(models[i]);
        }
    }

    (int count, int vertices) DrawShadowCasters(IReadOnlyList<MeshRenderer> renderers, ShadowFit fit)
    {
        var visible = new Frustum(fit.ViewProjection);
        int count = 0, vertices = 0;
        shadowMap!.Begin();
        Begin3D(fit.View, fit.Projection);
        depth!.Begin();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = renderer.Mesh;
            if (!renderer.CastShadows || mesh == null || mesh.TriangleCount == 0 || !visible.Intersects(bounds[i])) continue;
            // Casters draw their far sides: the lit faces then sit well in front of the stored depth, free of acne.
            Rlgl.SetCullFace(IsMirrored(models[i]) ? CullBack : CullFront);
            depth.Draw(meshes.Get(mesh), models[i]);
            count++;
            vertices += mesh.VertexCount;
        }
        DepthPass.End();
        End3D();
        shadowMap.End();
        return (count, vertices);
    }

    /// <summary>A draw key beyond any solid surface's, from which see-through ones count down.</summary>
    const float SeeThroughAfter = 1e6f;

    (int count, int vertices) DrawLit(IReadOnlyList<MeshRenderer> renderers, in FrameLighting light, Matrix4x4 viewProjection, float reach)
    {
        float reachSquared = reach * reach;
        var visible = new Frustum(viewProjection);
        int count = 0, vertices = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var mesh = renderers[i].Mesh;
            if (mesh == null || mesh.TriangleCount == 0 || !visible.Intersects(bounds[i])) continue;
            var nearest = Vector3.Clamp(light.Eye, bounds[i].Min, bounds[i].Max);
            if (Vector3.DistanceSquared(nearest, light.Eye) > reachSquared) continue;
            // Near and small first, big ground last: hidden pixels then fail the depth test before they are shaded.
            // See-through surfaces (the ghost) come after everything solid, the farthest first, so they blend over what is behind.
            float distance = Vector3.Distance(light.Eye, bounds[i].Center);
            bool seeThrough = (renderers[i].Material ?? GameMaterial.Default).BaseColor.A < 255;
            drawKeys[count] = seeThrough ? SeeThroughAfter - distance : distance + bounds[i].Extents.Length();
            drawOrder[count] = i;
            count++;
        }
        Array.Sort(drawKeys, drawOrder, 0, count);
        lit!.Begin(light, shadowMap!.Depth);
        for (int k = 0; k < count; k++)
        {
            int i = drawOrder[k];
            var renderer = renderers[i];
            var mesh = renderer.Mesh!;
            Rlgl.SetCullFace(IsMirrored(models[i]) ? CullFront : CullBack);
            lit.Draw(meshes.Get(mesh), models[i], renderer.Material ?? GameMaterial.Default, renderer.ReceiveShadows);
            vertices += mesh.VertexCount;
            if (k % FlushEveryDraws == FlushEveryDraws - 1) GlFunctions.Flush();
        }
        LitPass.End();
        return (count, vertices);
    }

    /// <summary>The raylib-space model carries the z mirror, so an unmirrored object has a negative determinant.</summary>
    static bool IsMirrored(Matrix4x4 raylibModel) => raylibModel.GetDeterminant() > 0f;

    static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // BeginMode3D keeps raylib's 2D matrices for the UI and turns depth testing on; our matrices replace its camera's.
        Raylib.BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixModelView(RaylibSpace.ForRaylib(view));
        Rlgl.SetMatrixProjection(RaylibSpace.ForRaylib(projection));
    }

    static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    public void Dispose()
    {
        meshes.Dispose();
        scaled.Dispose();
        foreach (var pass in litPasses) pass?.Dispose();
        Array.Clear(litPasses);
        depth?.Dispose();
        sky?.Dispose();
        shadowMap?.Dispose();
        lit = null;
        depth = null;
        sky = null;
        shadowMap = null;
    }
}
