using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// The settings page's graphics switch: each click moves to the next quality (low, medium,
/// high, low…), stores it and shows it on the label. Until anything is stored the label says
/// "Auto": the renderer is still measuring the first seconds of riding.
/// </summary>
public class GraphicsQualityButton : Component
{
    /// <summary>The text that shows the choice; may be left empty.</summary>
    public Text? label;

    /// <summary>Put before the choice on the label, as in "Graphics: High".</summary>
    public string caption = "Graphics";

    public const string AutoName = "Auto";

    protected override void OnActivated() => Show();

    /// <summary>Bound to the button's click.</summary>
    public void OnClicked()
    {
        GraphicsSettings.Quality = GraphicsSettings.Quality is { } quality ? GraphicsSettings.Next(quality) : GraphicsQuality.Low;
        Show();
    }

    void Show()
    {
        if (label != null) label.Value = $"{caption}: {GraphicsSettings.Quality?.ToString() ?? AutoName}";
    }
}
