using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Player;

/// <summary>The settings button for the chase camera's distance: each click the next of near, normal and far, kept.</summary>
public class CameraChoice : Component
{
    public Text? label;
    public string caption = "Camera";
    /// <summary>How near, normal and far read, in that order.</summary>
    public string[] names = ["Near", "Normal", "Far"];

    protected override void OnActivated() => Show();

    /// <summary>Bound to the button's click.</summary>
    public void OnClicked()
    {
        PlayerSettings.Camera = PlayerSettings.Next(PlayerSettings.Camera);
        Show();
    }

    void Show()
    {
        if (label != null) label.Value = $"{caption}: {names[(int)PlayerSettings.Camera]}";
    }
}
