using Raylib_cs;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Input;

/// <summary>
/// The keyboard's keys the game reads. Only changes are passed on (a key going down or up),
/// so keys that a script holds stay held while the real keyboard is idle.
/// </summary>
static class KeyboardInput
{
    static readonly (KeyboardKey Device, Key Game)[] Map =
    [
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
    ];

    public static void Poll(InputState input)
    {
        foreach (var (device, game) in Map)
        {
            if (Raylib.IsKeyPressed(device)) input.SetKey(game, true);
            else if (Raylib.IsKeyReleased(device)) input.SetKey(game, false);
        }
    }
}
