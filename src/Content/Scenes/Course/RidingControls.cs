using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// The six on-screen riding buttons, laid out like a phone game's: steering under the left thumb,
/// pedal, brake, sprint and hop under the right. Round, large enough for a thumb, and
/// see-through so the road stays visible behind them. The keyboard and gamepad hold them too, by the
/// rider's bindings (<see cref="RidingKeys"/>).
/// </summary>
public static class RidingControls
{
    const float Large = 230f, Small = 190f;
    static readonly Color Fill = Color.FromHex("#0E2C3380");
    static readonly Color Ring = Color.FromHex("#FFF7EAB0");
    static readonly Color Symbol = Color.FromHex("#FFF7EAE6");
    static readonly Color PedalFill = Color.FromHex("#2A8C8499");
    static readonly Color HopFill = Color.FromHex("#F28C2899");

    /// <summary>The six buttons on their own canvas, held by the keyboard and gamepad too.</summary>
    public static GameObject Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas(scene, "RidingControls");
        var keys = canvas.AddComponent<RidingKeys>();
        var left = RoundButton(canvas, "Left", new Vector2(190f, 190f), Large, -1, Fill, icon: "arrow-left");
        var right = RoundButton(canvas, "Right", new Vector2(450f, 190f), Large, 1, Fill, icon: "arrow-right");
        var forward = RoundButton(canvas, "Forward", new Vector2(1730f, 200f), Large, 1, PedalFill, label: "GO");
        var backward = RoundButton(canvas, "Backward", new Vector2(1475f, 150f), Small, -1, Fill, label: "BRAKE");
        var sprint = RoundButton(canvas, "Sprint", new Vector2(1730f, 450f), Small, 1, Fill, label: "SPRINT");
        var hop = RoundButton(canvas, "BHop", new Vector2(1475f, 380f), Small, 1, HopFill, label: "HOP");
        var bindings = PlayerSettings.Bindings;
        foreach (var (action, button) in new[]
        {
            (RidingAction.Forward, forward), (RidingAction.Backward, backward), (RidingAction.Left, left),
            (RidingAction.Right, right), (RidingAction.Sprint, sprint), (RidingAction.BHop, hop),
        })
            foreach (var key in bindings.Of(action)) keys.Bind(key, button);
        // The left stick steers and pedals whatever the bindings say.
        keys.BindAxis(InputState.Vertical, 1f, forward);
        keys.BindAxis(InputState.Vertical, -1f, backward);
        keys.BindAxis(InputState.Horizontal, -1f, left);
        keys.BindAxis(InputState.Horizontal, 1f, right);
        return canvas;
    }

    static readonly string[] StartingButtonNames = ["Forward", "Backward", "Left", "Right", "BHop"];

    /// <summary>The buttons that start a ride, on the canvas <see cref="Build"/> made: pedal, brake, steering and hop (sprinting alone goes nowhere).</summary>
    public static List<MobileButtonHandler> StartingButtons(GameObject controls) =>
        [.. StartingButtonNames.Select(name => controls.Transform.Find(name)!.GameObject.GetComponent<MobileButtonHandler>()!)];

    /// <summary>A held button lights up warm and nearly opaque, whatever its colour, so a thumb sees it took.</summary>
    static readonly Color Lit = Color.FromHex("#FFC94AF0");

    /// <summary>A round button named <paramref name="name"/> that reports <paramref name="direction"/> while held.</summary>
    static GameObject RoundButton(GameObject canvas, string name, Vector2 centre, float size, int direction, Color fill,
        string? icon = null, string? label = null)
    {
        var obj = UiBuilder.Group(canvas, name, centre);
        var face = obj.AddComponent<Image>();
        face.Rect.Size = new Vector2(size);
        face.Color = fill;
        face.CornerRadius = size / 2f;
        face.OutlineColor = Ring;
        face.OutlineWidth = 5f;
        if (icon != null) UiBuilder.Box(obj, "Icon", Vector2.Zero, new Vector2(size * 0.5f), Symbol).Sprite = Sprite.BuiltIn(icon);
        if (label != null) UiBuilder.Label(obj, "Label", label, Vector2.Zero, new Vector2(size - 20f, size * 0.4f), size * 0.19f, Symbol, bold: true);
        obj.AddComponent<Button>();
        obj.AddComponent(new MobileButtonHandler { direction = direction });
        obj.AddComponent(new PressedGlow { face = face, idleColour = fill, litColour = Lit });
        return obj;
    }
}
