using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// In a level the on-screen buttons are the bicycle's live controls, so on the desktop the
/// keyboard holds them: a key going down presses its button and going up releases it, through the
/// same pointer path as a finger (the button shows pressed). Runs before the bicycle's frame
/// update, because the riding canvas is built before the bicycles.
/// </summary>
public sealed class RidingKeys : Component
{
    readonly List<(Key Key, GameObject Button)> bindings = new();
    readonly HashSet<GameObject> held = new();

    /// <summary>Lets <paramref name="key"/> hold <paramref name="button"/>; several keys may share a button.</summary>
    public void Bind(Key key, GameObject button) => bindings.Add((key, button));

    protected override void OnFrame()
    {
        foreach (var (key, button) in bindings)
        {
            bool down = Input.GetKey(key);
            if (down && !held.Contains(button) && AnyBoundKeyDown(button))
            {
                held.Add(button);
                Loop.Ui.Press(button);
            }
            else if (!down && held.Contains(button) && !AnyBoundKeyDown(button))
            {
                held.Remove(button);
                Loop.Ui.Release(button);
            }
        }
    }

    bool AnyBoundKeyDown(GameObject button)
    {
        foreach (var (key, bound) in bindings)
            if (bound == button && Input.GetKey(key)) return true;
        return false;
    }

    /// <summary>Hidden controls (the level ended) let go of everything they held.</summary>
    protected override void OnDeactivated()
    {
        foreach (var button in held) Loop.Ui.Release(button);
        held.Clear();
    }
}
