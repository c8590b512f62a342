using Raylib_cs;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Input;

/// <summary>
/// The keyboard's keys the game reads. Only changes are passed on (a key going down or up),
/// so keys that a script holds stay held while the real keyboard is idle. F11 and Alt+Enter
/// belong to the window (full screen on and off), as on other desktop games: the game never
/// sees that Enter, so it cannot press the focused button as well.
/// </summary>
sealed class KeyboardInput(IKeyboardDevice device)
{
    /// <summary>Every keyboard key of the game's, by its raylib namesake; the gamepad's own keys are the gamepad's.</summary>
    static readonly (KeyboardKey Device, Key Game)[] Map =
    [
        .. Enum.GetValues<Key>().Where(k => !KeyKind.IsGamepad(k))
            .Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k)),
    ];

    /// <summary>F11 or Alt+Enter was pressed this frame: the window should switch between full screen and a window.</summary>
    public bool FullScreenToggled { get; private set; }

    public void Poll(InputState input)
    {
        bool alt = device.IsDown(KeyboardKey.LeftAlt) || device.IsDown(KeyboardKey.RightAlt);
        bool altEnter = alt && device.IsPressed(KeyboardKey.Enter);
        FullScreenToggled = altEnter || device.IsPressed(KeyboardKey.F11);
        foreach (var (key, game) in Map)
        {
            if (device.IsPressed(key))
            {
                if (!(altEnter && key == KeyboardKey.Enter)) input.SetKey(game, true);
            }
            else if (device.IsReleased(key)) input.SetKey(game, false);
        }
    }
}
