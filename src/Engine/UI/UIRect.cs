using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// The rectangle of a UI element: <see cref="Size"/> in canvas pixels around the pivot, which
/// sits at the object's world position; the world scale stretches it, so a scale of 0 hides it.
/// Rotation is not applied: UI rectangles stay axis-aligned.
/// </summary>
public sealed class UIRect : Component
{
    Vector2 size = new(100f, 100f);

    public Vector2 Size
    {
        get => size;
        set => size = value.X >= 0f && value.Y >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a UI rect's size must not be negative");
    }

    /// <summary>The point of the rect at the object's position: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public CanvasRect CanvasRect
    {
        get
        {
            var position = Transform.Position;
            var scale = Transform.LossyScale;
            float width = size.X * MathF.Abs(scale.X), height = size.Y * MathF.Abs(scale.Y);
            return new CanvasRect(position.X - Pivot.X * width, position.Y - Pivot.Y * height, width, height);
        }
    }

    /// <summary>The object's rect, added with the default size when it has none yet.</summary>
    public static UIRect Of(GameObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();
}
