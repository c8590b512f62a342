namespace SprocketTrails.Desktop.Rendering;

/// <summary>How the lit shader softens shadow edges; the numbers are the shader's own switch.</summary>
public enum ShadowFilter
{
    /// <summary>Bilinear over 2×2 texels: four reads a pixel, an edge one texel soft.</summary>
    Bilinear = 0,
    /// <summary>A 3×3 filter with bilinear weights: softer, sixteen reads on shadow edges.</summary>
    Soft = 1,
}
