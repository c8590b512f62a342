using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SprocketTrails.Desktop.Rendering;

namespace SprocketTrails.Bench.Floor;

/// <summary>
/// The floor: a bare Raylib-cs program with nothing of the game or its engine on its drawing
/// path, drawing each frame it is given as many draws and triangles as the game drew in it,
/// with one sun, a shadow map of the quality's size read through the quality's filter, and the
/// quality's render scale. A frame is paced as the game's window driver paces its own: the work
/// is timed up to the end of the buffer swap, then the rest of the 60 Hz beat is waited out and
/// the devices read. What a frame of the game costs beyond its floor is the engine's, the game's
/// and the renderer's own overhead.
/// </summary>
sealed class FloorProgram : IDisposable
{
    const double BeatSeconds = 1d / 60d;
    /// <summary>Frames drawn before the first one with a 3D view, so shader and buffer set-up are not measured.</summary>
    const int WarmUpFrames = 30;
    static readonly Vector3 BlockColour = new(0.45f, 0.32f, 0.2f), GroundColour = new(0.18f, 0.35f, 0.12f);
    static readonly Vector3 Horizon = new(0.66f, 0.82f, 0.93f), Zenith = new(0.05f, 0.24f, 0.67f);

    readonly FloorScene scene = new();
    readonly Dictionary<ShadowFilter, FloorLitProgram> lit = new();
    readonly Dictionary<int, FloorShadowMap> shadowMaps = new();
    readonly Shader depth, sky;
    readonly Material depthMaterial;
    readonly int skyHorizon, skyZenith;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly Process process = Process.GetCurrentProcess();
    RenderTexture2D scaled;
    bool warm;

    public FloorProgram()
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the floor draws into the open window: open it first");
        depth = Raylib.LoadShaderFromMemory(FloorShaders.DepthVertex, FloorShaders.DepthFragment);
        sky = Raylib.LoadShaderFromMemory(FloorShaders.SkyVertex, FloorShaders.SkyFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        skyHorizon = Raylib.GetShaderLocation(sky, "horizon");
        skyZenith = Raylib.GetShaderLocation(sky, "zenith");
        Raylib.SetShaderValue(sky, skyHorizon, Horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, skyZenith, Zenith, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Draws every frame in turn, adding to <paramref name="measure"/> the work of each measured one
    /// and the process's processor time over it (the wait for the beat included, as the game's figure has it).
    /// </summary>
    public void Replay(IEnumerable<FloorFrame> frames, FloorMeasure measure)
    {
        foreach (var frame in frames)
        {
            if (!warm && frame.Draws > 0)
            {
                for (int i = 0; i < WarmUpFrames; i++) Frame(frame);
                warm = true;
            }
            process.Refresh();
            var before = process.TotalProcessorTime;
            double work = Frame(frame);
            if (!frame.Measured) continue;
            process.Refresh();
            measure.Add(frame.Quality, work, (process.TotalProcessorTime - before).TotalMilliseconds,
                BlockVertices(frame.Draws - 1, frame.Triangles - scene.Ground.TriangleCount) + scene.Ground.VertexCount,
                BlockVertices(frame.Casters, frame.CasterTriangles));
        }
    }

    /// <summary>One frame, paced; returns its work in seconds.</summary>
    double Frame(FloorFrame frame)
    {
        double start = clock.Elapsed.TotalSeconds;
        var preset = QualityPreset.For(frame.Quality);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        if (frame.Draws > 0) DrawWorld(frame, preset, width, height);
        else Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        double work = clock.Elapsed.TotalSeconds - start;
        if (work < BeatSeconds) Raylib.WaitTime(BeatSeconds - work);
        Raylib.PollInputEvents();
        return work;
    }

    void DrawWorld(FloorFrame frame, QualityPreset preset, int width, int height)
    {
        var shadow = ShadowMap(preset.ShadowMapSize);
        var program = Lit(preset.Filter);
        var (sunView, sunProjection, depthRange) = SunView();
        var sunViewProjection = Raymath.MatrixMultiply(sunView, sunProjection);

        shadow.Begin();
        Raylib.BeginMode3D(FloorScene.Camera);
        Rlgl.SetMatrixModelView(sunView);
        Rlgl.SetMatrixProjection(sunProjection);
        DrawBlocks(frame.Casters, frame.CasterTriangles, depthMaterial);
        Raylib.EndMode3D();
        FloorShadowMap.End();

        bool scaledDown = preset.RenderScale < 0.999f;
        if (scaledDown) Raylib.BeginTextureMode(Scaled((int)MathF.Round(width * preset.RenderScale), (int)MathF.Round(height * preset.RenderScale)));
        Raylib.ClearBackground(Color.Black);
        var camera = FloorScene.Camera;
        Raylib.BeginMode3D(camera);
        program.BeginFrame(camera.Position, shadow, sunViewProjection, 2f * FloorScene.ShadowHalfSide / shadow.Size, depthRange);
        // Nearest first and the ground last, so that hidden pixels fail the depth test before they are shaded.
        program.SetColour(BlockColour);
        DrawBlocks(frame.Draws - 1, frame.Triangles - scene.Ground.TriangleCount, program.Material);
        program.SetColour(GroundColour);
        Raylib.DrawMesh(scene.Ground, program.Material, FloorScene.GroundModel);
        DrawSky();
        Raylib.EndMode3D();
        if (!scaledDown) return;
        Raylib.EndTextureMode();
        var texture = scaled.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
    }

    /// <summary>The first <paramref name="count"/> blocks, sharing <paramref name="triangles"/>.</summary>
    void DrawBlocks(int count, int triangles, Material material)
    {
        var (coarse, fine, fineCount) = scene.Cuts(count, triangles);
        for (int i = 0; i < count; i++) Raylib.DrawMesh(i < fineCount ? fine : coarse, material, FloorScene.BlockModel(i));
    }

    int BlockVertices(int count, int triangles)
    {
        var (coarse, fine, fineCount) = scene.Cuts(count, triangles);
        return fineCount * fine.VertexCount + (Math.Max(count, 0) - fineCount) * coarse.VertexCount;
    }

    /// <summary>The sun's orthographic view of the square ahead, and the depth it spans.</summary>
    static (Matrix4x4 view, Matrix4x4 projection, float depthRange) SunView()
    {
        const float StandOff = 95f, Reach = 110f;
        var centre = FloorScene.ShadowCentre;
        var view = Raymath.MatrixLookAt(centre - FloorScene.SunDirection * StandOff, centre, Vector3.UnitY);
        float half = FloorScene.ShadowHalfSide;
        return (view, Raymath.MatrixOrtho(-half, half, -half, half, 0.1, Reach), Reach);
    }

    void DrawSky()
    {
        // Last, at the far plane, with the depth test on: only pixels the world left run it.
        Raylib.BeginShaderMode(sky);
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(3f, -1f);
        Rlgl.Vertex2f(-1f, 3f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    FloorShadowMap ShadowMap(int size)
    {
        if (!shadowMaps.TryGetValue(size, out var map)) shadowMaps[size] = map = new FloorShadowMap(size);
        return map;
    }

    FloorLitProgram Lit(ShadowFilter filter)
    {
        if (lit.TryGetValue(filter, out var program)) return program;
        int side = filter switch
        {
            ShadowFilter.Bilinear => 2,
            ShadowFilter.Soft => 4,
            _ => throw new NotSupportedException($"the floor has no shadow filter like {filter}"),
        };
        return lit[filter] = new FloorLitProgram(side);
    }

    RenderTexture2D Scaled(int width, int height)
    {
        if (scaled.Id != 0 && scaled.Texture.Width == width && scaled.Texture.Height == height) return scaled;
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        scaled = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        return scaled;
    }

    public void Dispose()
    {
        foreach (var program in lit.Values) program.Dispose();
        foreach (var map in shadowMaps.Values) map.Dispose();
        if (scaled.Id != 0) Raylib.UnloadRenderTexture(scaled);
        unsafe { Raylib.MemFree(depthMaterial.Maps); }
        Raylib.UnloadShader(depth);
        Raylib.UnloadShader(sky);
        scene.Dispose();
    }
}
