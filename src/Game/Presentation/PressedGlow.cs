using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// Lights a held button up: its face takes the lit colour and it swells a little, whether a
/// finger, the mouse, a key or a gamepad holds it (all of them press through the same pointer path).
/// </summary>
public class PressedGlow : Component
{
    public Image? face;
    public Color idleColour;
    public Color litColour;
    public float litScale = 1.1f;

    Button? button;
    bool lit;

    protected override void OnCreated()
    {
        button = GameObject.GetComponent<Button>();
        Show(false);
    }

    protected override void OnFrame()
    {
        bool held = button is { IsPressed: true };
        if (held != lit) Show(held);
    }

    protected override void OnDeactivated() => Show(false);

    void Show(bool held)
    {
        lit = held;
        if (face != null) face.Color = held ? litColour : idleColour;
        float scale = held ? litScale : 1f;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
