/*
 * Holds two dimensions as one immutable value, compared by content.
 */
namespace SprocketTrails.Desktop.Hosting;

/// <summary>The window's size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static WindowSize Default { get; } = new(1280, 720);

    /// <summary>
    /// Replaces the record's generated text: Default gives "1280x720".
    /// </summary>
    public override string ToString() => $"{Width}x{Height}";
}
