using System.Numerics;

namespace SprocketTrails.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas pixels: (X, Y) is its bottom-left corner, y up.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Left and bottom edges belong to the rectangle, right and top do not, so a rect of no size holds nothing.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Top;

    /// <summary>The overlap of two rectangles (of no size when they do not meet).</summary>
    public CanvasRect Intersect(CanvasRect other)
    {
        float left = MathF.Max(X, other.X), bottom = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right), top = MathF.Min(Top, other.Top);
        return new CanvasRect(left, bottom, MathF.Max(0f, right - left), MathF.Max(0f, top - bottom));
    }
}
