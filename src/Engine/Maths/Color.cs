/*
 * Stores a colour as four immutable bytes compared by value, and converts between them, hex text
 * and a fractional opacity.
 */
using System.Globalization;

namespace SprocketTrails.Engine.Maths;

/// <summary>An 8-bit RGBA colour of a UI element.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// Equals default(Color), since the alpha default of 255 applies only when the constructor is
    /// called; WithAlpha on it gives black.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(220, 53, 47);
    public static readonly Color Green = new(76, 175, 80);
    public static readonly Color Blue = new(33, 118, 210);
    public static readonly Color Yellow = new(255, 202, 40);
    public static readonly Color Orange = new(251, 140, 0);
    public static readonly Color Gray = new(128, 128, 128);

    /// <summary>Opacity in [0, 1].</summary>
    public float Alpha => A / 255f;

    /// <summary>The same colour with opacity <paramref name="alpha"/> (0..1, clamped).</summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f) };

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // The length test comes first, so an empty string fails before hex[0] is read.
        if (hex.Length is not (7 or 9) || hex[0] != '#'
            || !uint.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value))
            throw new FormatException($"colour '{hex}' is not of the form #RRGGBB or #RRGGBBAA");
        // Six digits carry no alpha, so opaque is appended: #FF8000 becomes 0xFF8000FF, giving
        // 255, 128, 0, 255.
        if (hex.Length == 7) value = (value << 8) | 0xFF;
        return new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    /// <summary>
    /// Alpha is written even when opaque, so FromHex reads the text back to an equal colour.
    /// </summary>
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
