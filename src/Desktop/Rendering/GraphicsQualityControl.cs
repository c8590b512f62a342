using SprocketTrails.Desktop.Platform;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Gives the world renderer the stored graphics quality each frame. While none is stored it
/// lets <see cref="QualityAutoPick"/> try qualities over the first seconds of a 3D view and
/// stores its pick, so the game starts at what this machine holds at 60 Hz and the player can
/// change it in the settings, or set it back to Auto, which has it picked again. Frame times are kept per quality for the log at the end of a run.
/// </summary>
public sealed class GraphicsQualityControl(WorldRenderer world, DesktopLog log)
{
    readonly QualityAutoPick pick = new();
    readonly FrameTimes[] byQuality = Enum.GetValues<GraphicsQuality>().Select(_ => new FrameTimes()).ToArray();
    GraphicsQuality? shown;
    int sinceChange;

    /// <summary>Before drawing: the quality to draw at.</summary>
    public void BeforeFrame()
    {
        var quality = GraphicsSettings.Quality ?? pick.Current;
        if (quality != shown)
        {
            world.Preset = QualityPreset.For(quality);
            shown = quality;
            sinceChange = 0;
        }
    }

    /// <summary>After the frame was shown: its cost in seconds, up to the end of the buffer swap.</summary>
    public void AfterFrame(double workSeconds)
    {
        if (!world.DrewWorld || shown is not { } quality) return;
        if (++sinceChange > QualityAutoPick.SettlingFrames) byQuality[(int)quality].Add(workSeconds);
        if (GraphicsSettings.Quality != null) return;
        pick.Add(workSeconds);
        if (pick.Picked is not { } picked) return;
        GraphicsSettings.StorePick(picked);
        log.Info($"graphics quality: {picked}, picked from the first seconds' frame times (median {pick.PickedMedianSeconds * 1000:F1} ms)");
    }

    /// <summary>One log line per quality drawn in this run: median, 95th percentile and slowest frame.</summary>
    public void LogFrameTimes()
    {
        foreach (var quality in Enum.GetValues<GraphicsQuality>())
        {
            var times = byQuality[(int)quality];
            if (times.Count == 0) continue;
            log.Info($"frame time at {quality} quality: median {times.MedianSeconds * 1000:F1} ms, "
                + $"95th percentile {times.Percentile(0.95) * 1000:F1} ms, slowest {times.SlowestSeconds * 1000:F1} ms over {times.Count} frames");
        }
    }
}
