using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench.Floor;

/// <summary>What the floor measured over the frames it drew: their work by quality, and the process's processor time a frame.</summary>
sealed class FloorMeasure
{
    readonly Dictionary<GraphicsQuality, (double milliseconds, int frames)> processor = new();
    readonly Dictionary<GraphicsQuality, (long vertices, long shadowVertices, int frames)> drawn = new();

    public Dictionary<GraphicsQuality, FrameTimes> Times { get; } = new();

    public void Add(GraphicsQuality quality, double workSeconds, double processorMilliseconds, int vertices, int shadowVertices)
    {
        var load = drawn.GetValueOrDefault(quality);
        drawn[quality] = (load.vertices + vertices, load.shadowVertices + shadowVertices, load.frames + 1);
        if (!Times.TryGetValue(quality, out var times)) Times[quality] = times = new FrameTimes();
        times.Add(workSeconds);
        var sum = processor.GetValueOrDefault(quality);
        processor[quality] = (sum.milliseconds + processorMilliseconds, sum.frames + 1);
    }

    /// <summary>
    /// The vertices the floor's own meshes held a measured frame at <paramref name="quality"/>, in
    /// the lit pass and the shadow pass: its blocks share their corners, so it meets the game's
    /// triangles with fewer vertices than the game's meshes have.
    /// </summary>
    public (double vertices, double shadowVertices) VerticesPerFrame(GraphicsQuality quality) =>
        drawn.TryGetValue(quality, out var sum) && sum.frames > 0 ? (sum.vertices / (double)sum.frames, sum.shadowVertices / (double)sum.frames) : (double.NaN, double.NaN);

    /// <summary>The process's processor time a measured frame at <paramref name="quality"/>, every thread (the software renderer's too).</summary>
    public double ProcessorMilliseconds(GraphicsQuality quality) =>
        processor.TryGetValue(quality, out var sum) && sum.frames > 0 ? sum.milliseconds / sum.frames : double.NaN;
}
