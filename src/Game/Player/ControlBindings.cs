using System.Text;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Game.Player;

/// <summary>
/// Which keys and gamepad buttons do each riding action. A key or button belongs to at most one
/// action; Escape and a gamepad's Start are the pause key and never bound. Kept in the store as
/// one line: <c>Forward=Up W PadUp;Backward=…</c>, every action named once.
/// </summary>
public sealed class ControlBindings
{
    // By action number: read every frame, and a dictionary keyed by the action boxed it each time.
    readonly List<Key>[] controls = new List<Key>[Actions.Count];

    ControlBindings()
    {
        foreach (var action in Actions) controls[(int)action] = new List<Key>();
    }

    public static IReadOnlyList<RidingAction> Actions { get; } = Enum.GetValues<RidingAction>();

    /// <summary>Every key and button a rider may bind: all but the pause key.</summary>
    public static IReadOnlyList<Key> Bindable { get; } = [.. Enum.GetValues<Key>().Where(k => k != Key.Escape)];

    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        b.Set(RidingAction.Forward, Key.Up, Key.W, Key.PadUp, Key.PadAccept, Key.PadRightTrigger);
        b.Set(RidingAction.Backward, Key.Down, Key.S, Key.PadDown, Key.PadBack, Key.PadLeftTrigger);
        b.Set(RidingAction.Left, Key.Left, Key.A, Key.PadLeft);
        b.Set(RidingAction.Right, Key.Right, Key.D, Key.PadRight);
        b.Set(RidingAction.Sprint, Key.LeftShift, Key.PadX);
        b.Set(RidingAction.BHop, Key.Space, Key.PadY, Key.PadRightShoulder);
        b.Set(RidingAction.Restart, Key.R, Key.PadSelect);
        b.Set(RidingAction.Camera, Key.C, Key.PadLeftShoulder);
        return b;
    }

    void Set(RidingAction action, params Key[] keys) => controls[(int)action].AddRange(keys);

    /// <summary>The action's keyboard keys, then its gamepad buttons.</summary>
    public IReadOnlyList<Key> Of(RidingAction action) => controls[(int)action];

    public IEnumerable<Key> KeysOf(RidingAction action) => controls[(int)action].Where(k => !KeyKind.IsGamepad(k));

    public IEnumerable<Key> ButtonsOf(RidingAction action) => controls[(int)action].Where(KeyKind.IsGamepad);

    /// <summary>The action that <paramref name="key"/> does, if any.</summary>
    public RidingAction? ActionOf(Key key)
    {
        foreach (var action in Actions)
            if (controls[(int)action].Contains(key)) return action;
        return null;
    }

    /// <summary>Held now by any of its keys or buttons.</summary>
    public bool IsHeld(InputState input, RidingAction action)
    {
        foreach (var key in controls[(int)action])
            if (input.GetKey(key)) return true;
        return false;
    }

    /// <summary>Pressed in this frame by any of its keys or buttons.</summary>
    public bool WasPressed(InputState input, RidingAction action)
    {
        foreach (var key in controls[(int)action])
            if (input.GetKeyDown(key)) return true;
        return false;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the action's only key (or, for a gamepad button, its only
    /// button). Refused, with the reason, when another action already uses it or it is the pause key.
    /// </summary>
    public bool TryRebind(RidingAction action, Key key, out string? refusal)
    {
        refusal = null;
        if (key == Key.Escape)
        {
            refusal = $"{KeyLabel(key)} pauses the ride and cannot be bound";
            return false;
        }
        if (ActionOf(key) is { } other && other != action)
        {
            refusal = $"{KeyLabel(key)} is already used by {ActionLabel(other)}";
            return false;
        }
        bool gamepad = KeyKind.IsGamepad(key);
        controls[(int)action].RemoveAll(k => KeyKind.IsGamepad(k) == gamepad);
        controls[(int)action].Add(key);
        controls[(int)action].Sort();
        return true;
    }

    /// <summary>The line the store keeps.</summary>
    public string Serialize()
    {
        var line = new StringBuilder();
        foreach (var action in Actions)
        {
            if (line.Length > 0) line.Append(';');
            line.Append(action).Append('=').AppendJoin(' ', controls[(int)action]);
        }
        return line.ToString();
    }

    /// <summary>Reads a stored line; anything off (an unknown name, a key bound twice, an action missing) is refused with what was wrong.</summary>
    public static ControlBindings? Parse(string line, out string? problem)
    {
        problem = null;
        var b = new ControlBindings();
        var named = new HashSet<RidingAction>();
        var used = new HashSet<Key>();
        foreach (var part in line.Split(';'))
        {
            int equals = part.IndexOf('=');
            if (equals < 0 || !Enum.TryParse(part[..equals], out RidingAction action) || !Enum.IsDefined(action) || !named.Add(action))
            {
                problem = $"'{Clip(part)}' does not name a riding action once";
                return null;
            }
            foreach (var name in part[(equals + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!Enum.TryParse(name, out Key key) || !Enum.IsDefined(key) || name.Any(char.IsDigit) || key == Key.Escape || !used.Add(key))
                {
                    problem = $"'{Clip(name)}' of {action} is not a free key or button";
                    return null;
                }
                b.controls[(int)action].Add(key);
            }
        }
        if (named.Count != Actions.Count)
        {
            problem = $"{string.Join(", ", Actions.Where(a => !named.Contains(a)))} missing";
            return null;
        }
        return b;
    }

    static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>How a key or button reads on the controls page.</summary>
    public static string KeyLabel(Key key) => key switch
    {
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.PadUp => "Pad Up",
        Key.PadDown => "Pad Down",
        Key.PadLeft => "Pad Left",
        Key.PadRight => "Pad Right",
        Key.PadAccept => "Pad A",
        Key.PadBack => "Pad B",
        Key.PadX => "Pad X",
        Key.PadY => "Pad Y",
        Key.PadSelect => "Pad Back",
        Key.PadLeftShoulder => "Pad LB",
        Key.PadRightShoulder => "Pad RB",
        Key.PadLeftTrigger => "Pad LT",
        Key.PadRightTrigger => "Pad RT",
        _ => key.ToString(),
    };

    /// <summary>How an action reads on the controls page.</summary>
    public static string ActionLabel(RidingAction action) => action switch
    {
        RidingAction.Forward => "Pedal",
        RidingAction.Backward => "Brake",
        RidingAction.Left => "Steer left",
        RidingAction.Right => "Steer right",
        RidingAction.Sprint => "Sprint",
        RidingAction.BHop => "Hop",
        RidingAction.Restart => "Restart",
        RidingAction.Camera => "Camera",
        _ => action.ToString(),
    };
}
