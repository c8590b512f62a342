using System.Numerics;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// Where the canvas sits in a window: window pixels have y down from the top-left corner,
/// canvas pixels y up from the bottom-left. Made by <see cref="CanvasScaler.Fit(Vector2)"/>.
/// </summary>
public readonly record struct CanvasViewport(float Scale, Vector2 Offset, Vector2 ReferenceSize)
{
    public Vector2 ToCanvas(Vector2 windowPoint) =>
        new((windowPoint.X - Offset.X) / Scale, ReferenceSize.Y - (windowPoint.Y - Offset.Y) / Scale);

    public Vector2 ToWindow(Vector2 canvasPoint) =>
        new(Offset.X + canvasPoint.X * Scale, Offset.Y + (ReferenceSize.Y - canvasPoint.Y) * Scale);

    /// <summary>A canvas rectangle in window pixels, as its top-left corner and size.</summary>
    public (float X, float Y, float Width, float Height) ToWindow(CanvasRect rect)
    {
        var topLeft = ToWindow(new Vector2(rect.X, rect.Top));
        return (topLeft.X, topLeft.Y, rect.Width * Scale, rect.Height * Scale);
    }
}
