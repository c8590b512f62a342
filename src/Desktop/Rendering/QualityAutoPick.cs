using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Picks a graphics quality for a machine from its own frame times: it starts at the best
/// quality and, after a short settling, measures a couple of seconds of frames; when their
/// median leaves too little room under the 60 Hz beat it steps one quality down and measures
/// again. The lowest quality is kept whatever it measures.
/// </summary>
public sealed class QualityAutoPick
{
    /// <summary>The median a quality may take: under 16.7 ms with room for busier moments of a level.</summary>
    public const double BudgetSeconds = 0.0145;
    /// <summary>Frames left out after each change: shaders compile and the shadow map is made anew.</summary>
    public const int SettlingFrames = 30;
    /// <summary>Frames measured per quality: two seconds at 60 Hz.</summary>
    public const int SampleFrames = 120;

    readonly FrameTimes sample = new();
    int settling = SettlingFrames;

    /// <summary>The quality being measured, or the one picked.</summary>
    public GraphicsQuality Current { get; private set; } = GraphicsQuality.High;

    /// <summary>Set once the pick is made.</summary>
    public GraphicsQuality? Picked { get; private set; }

    /// <summary>The median of the sample that made the pick.</summary>
    public double PickedMedianSeconds { get; private set; }

    /// <summary>Takes one frame's cost, drawn at <see cref="Current"/>; frames after the pick are ignored.</summary>
    public void Add(double frameSeconds)
    {
        if (Picked != null) return;
        if (settling > 0)
        {
            settling--;
            return;
        }
        sample.Add(frameSeconds);
        if (sample.Count < SampleFrames) return;
        double median = sample.MedianSeconds;
        sample.Clear();
        if (median <= BudgetSeconds || Current == GraphicsQuality.Low)
        {
            Picked = Current;
            PickedMedianSeconds = median;
            return;
        }
        Current--;
        settling = SettlingFrames;
    }
}
