using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.Rendering;

/// <summary>How a surface looks under the sun; one material is shared by every renderer that uses it.</summary>
public sealed class Material
{
    public Material() { }

    public Material(Color baseColor) => BaseColor = baseColor;

    readonly Dictionary<string, System.Numerics.Vector2> textureOffsets = new(StringComparer.Ordinal);

    /// <summary>A copy with the same look, for one renderer to change on its own.</summary>
    public Material Clone()
    {
        var copy = new Material(BaseColor) { Roughness = Roughness, Specular = Specular, Unlit = Unlit };
        foreach (var (name, offset) in textureOffsets) copy.textureOffsets[name] = offset;
        return copy;
    }

    /// <summary>How far the named texture ("_MainTex" is the main one) is shifted across the surface, in texture widths.</summary>
    public System.Numerics.Vector2 GetTextureOffset(string name) =>
        textureOffsets.TryGetValue(name, out var offset) ? offset : System.Numerics.Vector2.Zero;

    public void SetTextureOffset(string name, System.Numerics.Vector2 offset) => textureOffsets[name] = offset;

    /// <summary>The grey every renderer without a material is drawn with.</summary>
    public static Material Default { get; } = new(new Color(200, 200, 200));

    public Color BaseColor { get; set; } = Color.White;

    /// <summary>0 = a tight, shiny highlight; 1 = a broad, dull one.</summary>
    public float Roughness { get; set; } = 0.6f;

    /// <summary>Strength of the sun's highlight, 0 = none.</summary>
    public float Specular { get; set; } = 0.25f;

    /// <summary>Drawn in its plain colour, without light, shadow or fog: glowing or sky-like things.</summary>
    public bool Unlit { get; set; }
}
