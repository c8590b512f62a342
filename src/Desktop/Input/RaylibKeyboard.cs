using Raylib_cs;

namespace SprocketTrails.Desktop.Input;

/// <summary>The window's keyboard as raylib reports it.</summary>
sealed class RaylibKeyboard : IKeyboardDevice
{
    public bool IsPressed(KeyboardKey key) => Raylib.IsKeyPressed(key);
    public bool IsReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);
    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);
}
