using System.Numerics;
using Raylib_cs;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Desktop.Input;

/// <summary>
/// Reads the window's devices into the loop before each frame: keyboard keys, pointers for
/// the UI, the look drag and the gamepad. When the window loses focus every key and pointer
/// is let go, since their releases would go to another window.
/// </summary>
sealed class DesktopInput
{
    /// <summary>"Mouse X"/"Mouse Y" per pixel of drag.</summary>
    public const float DragAxisPerPixel = 0.1f;

    readonly PointerInput pointers = new();
    readonly KeyboardInput keyboard = new(new RaylibKeyboard());
    readonly GamepadInput gamepad = new(new RaylibGamepad());
    bool focused = true;

    /// <summary>F11 or Alt+Enter was pressed in the last poll.</summary>
    public bool FullScreenToggled => keyboard.FullScreenToggled;

    public void Poll(GameLoop loop, int width, int height)
    {
        var ui = UiEventSystem.For(loop);
        bool nowFocused = Raylib.IsWindowFocused();
        if (focused && !nowFocused)
        {
            loop.Input.ReleaseAll();
            pointers.ReleaseAll(ui);
            gamepad.ForgetHeld();
        }
        focused = nowFocused;

        keyboard.Poll(loop.Input);
        pointers.Poll(ui, CanvasScaler.Fit(new Vector2(width, height)));
        gamepad.Poll(loop.Input);
        float lookX = pointers.DragX + gamepad.LookX;
        float lookY = pointers.DragY + gamepad.LookY;
        if (lookX != 0f) loop.Input.SetAnalogue(InputState.MouseX, lookX * DragAxisPerPixel);
        if (lookY != 0f) loop.Input.SetAnalogue(InputState.MouseY, lookY * DragAxisPerPixel);
    }
}
