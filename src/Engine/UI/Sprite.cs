namespace SprocketTrails.Engine.UI;

/// <summary>
/// A picture for images: RGBA pixels made in code or decoded from a download, or the name of
/// a picture the renderer draws itself (<see cref="BuiltIn"/>).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' must have a positive size, got {width}×{height}");
        if (rgba.Length != (long)width * height * 4)
            throw new ArgumentException($"sprite '{name}' of {width}×{height} needs {(long)width * height * 4} RGBA bytes, got {rgba.Length}", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    Sprite(string name) => Name = name;

    /// <summary>A picture the renderer knows by name (an icon, a star, a lock); it has no pixels here.</summary>
    public static Sprite BuiltIn(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new Sprite(name);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows from the top, 4 bytes a pixel; null for a built-in picture.</summary>
    public byte[]? Rgba { get; }
    public bool IsBuiltIn => Rgba == null;

    /// <summary>Free for the renderer to cache its texture of this sprite.</summary>
    public object? RendererHandle { get; set; }

    public override string ToString() => Name;
}
