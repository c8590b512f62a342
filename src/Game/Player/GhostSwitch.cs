using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Player;

/// <summary>The settings switch for the ghost of the best run: "Ghost: On" or "Ghost: Off", kept.</summary>
public class GhostSwitch : Component
{
    public Text? label;
    public string caption = "Ghost";

    protected override void OnActivated() => Show();

    /// <summary>Bound to the button's click.</summary>
    public void OnClicked()
    {
        PlayerSettings.GhostRiding = !PlayerSettings.GhostRiding;
        Show();
    }

    void Show()
    {
        if (label != null) label.Value = $"{caption}: {(PlayerSettings.GhostRiding ? "On" : "Off")}";
    }
}
