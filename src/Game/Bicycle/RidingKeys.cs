using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// In a level the on-screen buttons are the bicycle's live controls, so on the desktop the
/// keyboard and the gamepad hold them: a key or gamepad button bound to it (the rider's
/// bindings), or a stick pushed past half way, going down presses its button, and letting go
/// releases it, through the same pointer path as a finger (the button shows pressed). Runs
/// before the bicycle's physics step, because the riding canvas
/// is built before the bicycles.
/// </summary>
public sealed class RidingKeys : Component
{
    const float AxisPressed = 0.5f;

    /// <summary>A key, or one direction of an axis's analogue source (a stick; the axis's keys are bound as keys).</summary>
    readonly record struct Control(Key Key, string? Axis, float Sign);

    /// <summary>Each button once, in the order it was first bound, with every control that holds it.</summary>
    readonly List<(GameObject Button, List<Control> Controls)> bindings = new();
    readonly HashSet<GameObject> held = new();

    /// <summary>Lets <paramref name="key"/> hold <paramref name="button"/>; several controls may share a button.</summary>
    public void Bind(Key key, GameObject button) => ControlsOf(button).Add(new Control(key, null, 0f));

    /// <summary>Lets the analogue <paramref name="axis"/> pushed towards <paramref name="sign"/> (+1 or −1) hold <paramref name="button"/>.</summary>
    public void BindAxis(string axis, float sign, GameObject button) => ControlsOf(button).Add(new Control(default, axis, sign));

    List<Control> ControlsOf(GameObject button)
    {
        foreach (var (bound, controls) in bindings)
            if (bound == button) return controls;
        var added = new List<Control>();
        bindings.Add((button, added));
        return added;
    }

    /// <summary>At each physics step, so a key set for that step reaches the bicycle in it.</summary>
    protected override void OnPhysicsStep() => FollowControls();

    /// <summary>And each frame, so the buttons show the keys while no steps run (paused).</summary>
    protected override void OnFrame() => FollowControls();

    void FollowControls()
    {
        foreach (var (button, controls) in bindings)
        {
            bool down = AnyDown(controls);
            if (down && held.Add(button)) Loop.Ui.Press(button);
            else if (!down && held.Remove(button)) Loop.Ui.Release(button);
        }
    }

    bool AnyDown(List<Control> controls)
    {
        foreach (var control in controls)
            if (IsDown(control)) return true;
        return false;
    }

    bool IsDown(Control control) =>
        control.Axis == null ? Input.GetKey(control.Key) : Input.GetAnalogue(control.Axis) * control.Sign > AxisPressed;

    /// <summary>Hidden controls (the level ended) let go of everything they held.</summary>
    protected override void OnDeactivated()
    {
        foreach (var button in held) Loop.Ui.Release(button);
        held.Clear();
    }
}
