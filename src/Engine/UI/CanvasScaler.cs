using System.Numerics;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// Fits the reference canvas into a window: scaled by the smaller of the two ratios and
/// centred, so the whole canvas shows with bars on the longer side (letterbox).
/// </summary>
public static class CanvasScaler
{
    public static readonly Vector2 ReferenceSize = new(1920f, 1080f);

    public static CanvasViewport Fit(Vector2 windowSize) => Fit(windowSize, ReferenceSize);

    public static CanvasViewport Fit(Vector2 windowSize, Vector2 referenceSize)
    {
        if (!(referenceSize.X > 0f && referenceSize.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(referenceSize), referenceSize, "a canvas reference size must be positive");
        // A minimised window reports no size; keep the mapping finite.
        var window = Vector2.Max(windowSize, Vector2.One);
        float scale = MathF.Min(window.X / referenceSize.X, window.Y / referenceSize.Y);
        var offset = (window - referenceSize * scale) * 0.5f;
        return new CanvasViewport(scale, offset, referenceSize);
    }
}
