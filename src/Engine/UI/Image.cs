using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.UI;

/// <summary>A coloured or pictured rectangle, optionally rounded, outlined or partly filled.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Image() => RaycastTarget = true;

    /// <summary>Drawn tinted by <see cref="Graphic.Color"/>; null draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, filling from the left (progress bars): 0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "fill amount must be a number")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas pixels (rounded panels and buttons).</summary>
    public float CornerRadius { get; set; }

    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; }
}
