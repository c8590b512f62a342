using SprocketTrails.Bench.Floor;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench;

/// <summary>
/// Notes frame by frame what the game's 3D view drew and at which quality, and every
/// <paramref name="blockFrames"/> frames has the floor draw the frames just noted, so that game
/// and floor meet the same load on a machine others share. The view counts vertices; triangles
/// are taken at the level's own ratio of triangles to vertices over its meshes. A frame is
/// measured as the game's own figures count it: timed, with a 3D view, and past the settling
/// frames after a change of quality (which also cover the game's first frame after a block, one
/// long in real time). Join it after the part that changes the quality: it reads the stored
/// quality after each frame, which the next frame is drawn at.
/// </summary>
sealed class FrameLoadRecorder(Func<FloorProgram> floor, int blockFrames) : IHostExtension, IFrameObserver
{
    readonly List<(GraphicsQuality quality, WorldFrameStats drawn, bool measured)> block = new();
    HostSession? session;
    GraphicsQuality coming, last;
    int frames, sinceChange;
    double trianglesPerVertex = double.NaN;

    readonly Dictionary<GraphicsQuality, (WorldFrameStats sum, int frames)> gameLoad = new();

    /// <summary>The floor's figures over every measured frame.</summary>
    public FloorMeasure Floor { get; } = new();

    /// <summary>What the game's 3D view drew a measured frame at <paramref name="quality"/>, on average.</summary>
    public string GameLoad(GraphicsQuality quality)
    {
        if (!gameLoad.TryGetValue(quality, out var load) || load.frames == 0) return "nothing measured";
        var (sum, frames) = load;
        return $"{sum.Drawn / (double)frames:0} draws of {sum.Renderers / (double)frames:0} renderers, {sum.Vertices / 1000d / frames:0.0}k vertices; "
            + $"shadow pass {sum.ShadowCasters / (double)frames:0} draws, {sum.ShadowVertices / 1000d / frames:0.0}k vertices";
    }

    public void Attach(HostSession attached)
    {
        session = attached;
        // Before anything is stored the game starts at its best quality.
        coming = last = GraphicsQuality.High;
        attached.Observers.Add(this);
    }

    public void AfterFrame(GameLoop loop)
    {
        var drawn = session!.LastWorldFrame;
        var quality = coming;
        coming = GraphicsSettings.Quality ?? GraphicsQuality.High;
        if (quality != last)
        {
            last = quality;
            sinceChange = 0;
        }
        bool world = drawn.Drawn > 0;
        if (world) sinceChange++;
        if (world && double.IsNaN(trianglesPerVertex)) trianglesPerVertex = TrianglesPerVertex(loop);
        bool measured = world && !double.IsNaN(session.LastFrameWorkSeconds) && sinceChange > QualityAutoPick.SettlingFrames;
        block.Add((quality, drawn, measured));
        if (measured)
        {
            var (sum, count) = gameLoad.GetValueOrDefault(quality);
            gameLoad[quality] = (new WorldFrameStats(sum.Renderers + drawn.Renderers, sum.Drawn + drawn.Drawn, sum.Vertices + drawn.Vertices,
                sum.ShadowCasters + drawn.ShadowCasters, sum.ShadowVertices + drawn.ShadowVertices), count + 1);
        }
        if (++frames % blockFrames == 0) DrawFloor();
    }

    void DrawFloor()
    {
        double ratio = double.IsNaN(trianglesPerVertex) ? 0.5 : trianglesPerVertex;
        floor().Replay(block.Select(f => new FloorFrame(f.quality, f.drawn.Drawn, (int)(f.drawn.Vertices * ratio),
            f.drawn.ShadowCasters, (int)(f.drawn.ShadowVertices * ratio), f.measured)), Floor);
        block.Clear();
    }

    static double TrianglesPerVertex(GameLoop loop)
    {
        long triangles = 0, vertices = 0;
        foreach (var renderer in RenderRegistry.Of(loop).Renderers)
        {
            if (renderer.Mesh is not { } mesh) continue;
            triangles += mesh.TriangleCount;
            vertices += mesh.VertexCount;
        }
        return vertices > 0 ? triangles / (double)vertices : double.NaN;
    }

    public void RunEnded(GameLoop loop) => DrawFloor();
}
