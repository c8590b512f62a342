using Raylib_cs;

namespace SprocketTrails.Desktop.Input;

/// <summary>The first gamepad's buttons and axes; raylib's in the game, a stand-in in tests.</summary>
interface IGamepadDevice
{
    bool IsAvailable { get; }
    bool IsDown(GamepadButton button);
    /// <summary>Raylib's convention: sticks −1 … 1 with y growing downwards, triggers −1 (released) … 1.</summary>
    float Axis(GamepadAxis axis);
}
