namespace SprocketTrails.Engine.UI;

/// <summary>Horizontal alignment of a text in its rect; texts are always centred vertically.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
