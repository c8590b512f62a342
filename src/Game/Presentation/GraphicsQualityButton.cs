using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// The settings page's graphics switch: each click moves to the next choice (Auto, low, medium,
/// high, Auto…), stores it and shows it on the label. Auto lets the renderer pick from the first
/// seconds' frame times; once it has, the label names its pick, as in "Graphics: Auto (High)".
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
        GraphicsSettings.Quality = GraphicsSettings.Next(GraphicsSettings.Chosen);
        Show();
    }

    void Show()
    {
        if (label == null) return;
        label.Value = (GraphicsSettings.Chosen, GraphicsSettings.Quality) switch
        {
            ({ } chosen, _) => $"{caption}: {chosen}",
            (null, { } picked) => $"{caption}: {AutoName} ({picked})",
            _ => $"{caption}: {AutoName}",
        };
    }
}
