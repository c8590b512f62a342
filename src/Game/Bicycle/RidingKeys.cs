using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// In a level the on-screen buttons are the bicycle's live controls, so on the desktop the
/// keyboard and the gamepad hold them: a key or gamepad button bound to it (the rider's
/// bindings; a stick pushed far counts as its direction's button) going down presses its button, and letting go releases it, through the same pointer path as a finger
/// (the button shows pressed). Runs before the bicycle's frame update, because the riding canvas
/// is built before the bicycles.
/// </summary>
public sealed class RidingKeys : Component
{
    /// <summary>Each button once, in the order it was first bound, with every key that holds it.</summary>
    readonly List<(GameObject Button, List<Key> Controls)> bindings = new();
    readonly HashSet<GameObject> held = new();

    /// <summary>Lets <paramref name="key"/> hold <paramref name="button"/>; several keys may share a button.</summary>
    public void Bind(Key key, GameObject button) => ControlsOf(button).Add(key);

    List<Key> ControlsOf(GameObject button)
    {
        foreach (var (bound, controls) in bindings)
            if (bound == button) return controls;
        var added = new List<Key>();
        bindings.Add((button, added));
        return added;
    }

    protected override void OnFrame()
    {
        foreach (var (button, controls) in bindings)
        {
            bool down = AnyDown(controls);
            if (down && held.Add(button)) Loop.Ui.Press(button);
            else if (!down && held.Remove(button)) Loop.Ui.Release(button);
        }
    }

    bool AnyDown(List<Key> controls)
    {
        foreach (var key in controls)
            if (Input.GetKey(key)) return true;
        return false;
    }

    /// <summary>Hidden controls (the level ended) let go of everything they held.</summary>
    protected override void OnDeactivated()
    {
        foreach (var button in held) Loop.Ui.Release(button);
        held.Clear();
    }
}
