using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.TestSupport;

/// <summary>
/// Walks the open page by arrows alone: from every button it can reach, each arrow is pressed,
/// and where the focus moved the opposite arrow must bring it straight back. What it reports
/// is what a keyboard or gamepad player would be stuck with: a button no arrow reaches, or
/// an arrow whose way back leads elsewhere. The page is left with the focus where it started.
/// </summary>
public static class FocusWalk
{
    /// <summary>The keyboard's arrows, each with its opposite.</summary>
    public static readonly (Key Arrow, Key Back)[] KeyboardArrows =
        [(Key.Up, Key.Down), (Key.Down, Key.Up), (Key.Left, Key.Right), (Key.Right, Key.Left)];

    /// <summary>Walks the open scope with <paramref name="tap"/> pressing and releasing one arrow; returns the faults found.</summary>
    public static List<string> Faults(GameLoop loop, Action<Key> tap, IReadOnlyList<(Key Arrow, Key Back)>? arrows = null)
    {
        arrows ??= KeyboardArrows;
        var focus = loop.Ui.Focus;
        var faults = new List<string>();
        if (focus.Scope is not { } scope || focus.Focused is not { } first)
        {
            faults.Add("no page has the keys, or nothing on it has the focus");
            return faults;
        }
        var buttons = scope.GameObject.GetComponentsInChildren<Button>().Where(focus.CanReach).ToList();
        var reached = new HashSet<Button> { first };
        var queue = new Queue<Button>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var (arrow, back) in arrows)
            {
                focus.FocusOn(from);
                tap(arrow);
                if (focus.Focused is not { } to || to == from) continue;
                tap(back);
                if (focus.Focused != from)
                    faults.Add($"{scope.GameObject.Name}: {from.Name} {arrow} leads to {to.Name}, whose {back} leads to {focus.Focused?.Name ?? "nothing"}");
                if (reached.Add(to)) queue.Enqueue(to);
            }
        }
        foreach (var button in buttons)
            if (!reached.Contains(button)) faults.Add($"{scope.GameObject.Name}: no arrow reaches {button.Name} from {first.Name}");
        focus.FocusOn(first);
        return faults;
    }
}
