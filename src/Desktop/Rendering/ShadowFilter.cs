namespace SprocketTrails.Desktop.Rendering;

/// <summary>How the lit shader softens shadow edges; the numbers are the shader's own switch.</summary>
public enum ShadowFilter
{
    /// <summary>Bilinear over 2×2 texels: one compared read a pixel, an edge one texel soft.</summary>
    Bilinear = 0,
    /// <summary>A 3×3 filter with bilinear weights over 4×4 texels: softer, four compared reads a pixel.</summary>
    Soft = 1,
}
