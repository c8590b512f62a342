/*
 * Passes each gamepad query straight to raylib and keeps no state between calls.
 */
using Raylib_cs;

namespace SprocketTrails.Desktop.Input;

/// <summary>The first gamepad as raylib reports it.</summary>
sealed class RaylibGamepad : IGamepadDevice
{
    /// <summary>
    /// Raylib counts gamepads from zero, so 0 is the first.
    /// </summary>
    const int Pad = 0;

    public bool IsAvailable => Raylib.IsGamepadAvailable(Pad);
    public bool IsDown(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);
    public float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Pad, axis);
}
