namespace SprocketTrails.Engine.UI;

/// <summary>
/// A string drawn in its rect, centred vertically. Only data: the renderer measures and draws.
/// Not a pointer target unless asked, so a label on a button never takes the button's press.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    float fontSize = 36f;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of the font in canvas pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "font size must be a positive number of canvas pixels");
    }

    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>Breaks lines to fit the rect's width.</summary>
    public bool Wrap { get; set; }
}
