using SprocketTrails.Bench.Floor;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench;

/// <summary>
/// Notes frame by frame what the game's 3D view drew and at which quality, so that the floor can
/// draw the same frames. The view counts vertices; triangles are taken at the level's own ratio of
/// triangles to vertices over its meshes. A frame is marked measured as the game's own figures
/// count it: timed, with a 3D view, and past the settling frames after a change of quality.
/// </summary>
sealed class FrameLoadRecorder : IHostExtension, IFrameObserver
{
    readonly List<(GraphicsQuality quality, WorldFrameStats drawn, bool measured)> frames = new();
    HostSession? session;
    GraphicsQuality? last;
    int sinceChange;
    double trianglesPerVertex = double.NaN;

    public void Attach(HostSession attached)
    {
        session = attached;
        frames.Clear();
        last = null;
        trianglesPerVertex = double.NaN;
        attached.Observers.Add(this);
    }

    /// <summary>The frames noted, with triangle counts.</summary>
    public IReadOnlyList<FloorFrame> Frames
    {
        get
        {
            double ratio = double.IsNaN(trianglesPerVertex) ? 0.5 : trianglesPerVertex;
            return frames.Select(f => new FloorFrame(f.quality, f.drawn.Drawn, (int)(f.drawn.Vertices * ratio),
                f.drawn.ShadowCasters, (int)(f.drawn.ShadowVertices * ratio), f.measured)).ToList();
        }
    }

    public void AfterFrame(GameLoop loop)
    {
        var drawn = session!.LastWorldFrame;
        // The quality stored now is the one this frame was drawn at: changes are read before the next frame.
        var quality = GraphicsSettings.Quality ?? GraphicsQuality.High;
        if (quality != last)
        {
            last = quality;
            sinceChange = 0;
        }
        bool world = drawn.Drawn > 0;
        if (world) sinceChange++;
        if (world && double.IsNaN(trianglesPerVertex)) trianglesPerVertex = TrianglesPerVertex(loop);
        frames.Add((quality, drawn, world && !double.IsNaN(session.LastFrameWorkSeconds) && sinceChange > QualityAutoPick.SettlingFrames));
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

    public void RunEnded(GameLoop loop) { }
}
