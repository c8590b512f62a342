using Raylib_cs;

namespace SprocketTrails.Desktop.Input;

/// <summary>The keyboard as this frame's edges and held keys; raylib's in the game, a stand-in in tests.</summary>
interface IKeyboardDevice
{
    bool IsPressed(KeyboardKey key);
    bool IsReleased(KeyboardKey key);
    bool IsDown(KeyboardKey key);
}
