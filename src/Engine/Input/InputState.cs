namespace SprocketTrails.Engine.Input;

/// <summary>
/// The input the game sees this frame: keys (held, pressed, released), named raw axes built
/// from key pairs plus analogue sources (gamepad sticks, pointer drag). The platform writes it
/// before a frame; the loop clears the one-frame edges after it.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly Dictionary<string, (Key[] Negative, Key[] Positive)> keyAxes = new(StringComparer.Ordinal)
    {
        [Horizontal] = ([Key.Left, Key.A], [Key.Right, Key.D]),
        [Vertical] = ([Key.Down, Key.S], [Key.Up, Key.W]),
    };
    readonly Dictionary<string, float> analogue = new(StringComparer.Ordinal);

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    /// <summary>Records a key's state; a change raises its pressed or released edge for this frame.</summary>
    public void SetKey(Key key, bool down)
    {
        int i = (int)key;
        if (held[i] == down) return;
        held[i] = down;
        if (down) pressed[i] = true;
        else released[i] = true;
    }

    /// <summary>Sets an analogue source of an axis (a stick, the drag of this frame); added to its keys.</summary>
    public void SetAnalogue(string axis, float value) => analogue[axis] = value;

    /// <summary>The axis's analogue sources alone (a stick), without its keys.</summary>
    public float GetAnalogue(string axis) => analogue.TryGetValue(axis, out float value) ? value : 0f;

    /// <summary>The axis value without smoothing: keys give −1, 0 or 1; analogue sources add; clamped to ±1 for key axes.</summary>
    public float GetAxisRaw(string axis)
    {
        analogue.TryGetValue(axis, out float value);
        if (!keyAxes.TryGetValue(axis, out var keys)) return value;
        foreach (var k in keys.Positive) if (held[(int)k]) { value += 1f; break; }
        foreach (var k in keys.Negative) if (held[(int)k]) { value -= 1f; break; }
        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Releases every key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var key in Enum.GetValues<Key>()) SetKey(key, false);
    }

    internal void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        analogue[MouseX] = 0f;
        analogue[MouseY] = 0f;
    }
}
