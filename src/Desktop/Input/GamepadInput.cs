using Raylib_cs;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Input;

/// <summary>
/// The first gamepad: the left stick steers and leans ("Horizontal") and pedals or brakes
/// ("Vertical"). Every button is a key of its own (the d-pad, A, B, X, Y, the shoulders, the
/// triggers, Back), which the riding bindings read: by default the d-pad steers and pedals, the
/// right trigger or A pedals, the left trigger or B brakes, X sprints, Y or the right shoulder
/// hops, Back (Select) restarts the level. Start is the back key (Escape); the right stick looks around like a pointer drag. In menus the d-pad or left stick
/// moves the focus, A presses the focused button and B goes back.
/// </summary>
sealed class GamepadInput(IGamepadDevice device)
{
    const float DeadZone = 0.15f;
    const float TriggerPressed = 0.3f;
    /// <summary>A fully tilted right stick turns the camera like a drag of this many pixels a frame.</summary>
    const float LookPixelsPerFrame = 8f;

    /// <summary>A stick pushed this far counts as a d-pad press for moving through menus.</summary>
    const float StickNavigates = 0.6f;

    static readonly Key[] ButtonKeys =
    [
        Key.PadX, Key.PadY, Key.Escape, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight, Key.PadAccept, Key.PadBack, Key.PadSelect,
        Key.PadLeftShoulder, Key.PadRightShoulder, Key.PadLeftTrigger, Key.PadRightTrigger,
    ];
    readonly bool[] held = new bool[ButtonKeys.Length];
    bool wasAvailable;

    /// <summary>The right stick's look this frame, in pointer-drag pixels (x right, y up).</summary>
    public float LookX { get; private set; }
    public float LookY { get; private set; }

    public void Poll(InputState input)
    {
        if (!device.IsAvailable)
        {
            if (wasAvailable) Release(input);
            wasAvailable = false;
            return;
        }
        wasAvailable = true;

        // The stick alone is analogue; the d-pad, A, B and the triggers are buttons, which the riding bindings read.
        // Raylib's stick y grows downwards; the game's axes grow upwards.
        input.SetAnalogue(InputState.Horizontal, Stick(GamepadAxis.LeftX));
        input.SetAnalogue(InputState.Vertical, -Stick(GamepadAxis.LeftY));

        SetButtonKey(input, 0, Down(GamepadButton.RightFaceLeft));
        SetButtonKey(input, 1, Down(GamepadButton.RightFaceUp));
        SetButtonKey(input, 2, Down(GamepadButton.MiddleRight));
        SetButtonKey(input, 9, Down(GamepadButton.MiddleLeft));
        SetButtonKey(input, 10, Down(GamepadButton.LeftTrigger1));
        SetButtonKey(input, 11, Down(GamepadButton.RightTrigger1));
        SetButtonKey(input, 12, device.Axis(GamepadAxis.LeftTrigger) > TriggerPressed);
        SetButtonKey(input, 13, device.Axis(GamepadAxis.RightTrigger) > TriggerPressed);
        // Menus: the d-pad or the left stick moves the focus, A presses, B goes back.
        float stickX = Stick(GamepadAxis.LeftX), stickY = -Stick(GamepadAxis.LeftY);
        SetButtonKey(input, 3, Down(GamepadButton.LeftFaceUp) || stickY > StickNavigates);
        SetButtonKey(input, 4, Down(GamepadButton.LeftFaceDown) || stickY < -StickNavigates);
        SetButtonKey(input, 5, Down(GamepadButton.LeftFaceLeft) || stickX < -StickNavigates);
        SetButtonKey(input, 6, Down(GamepadButton.LeftFaceRight) || stickX > StickNavigates);
        SetButtonKey(input, 7, Down(GamepadButton.RightFaceDown));
        SetButtonKey(input, 8, Down(GamepadButton.RightFaceRight));

        LookX = Stick(GamepadAxis.RightX) * LookPixelsPerFrame;
        LookY = -Stick(GamepadAxis.RightY) * LookPixelsPerFrame;
    }

    void SetButtonKey(InputState input, int index, bool down)
    {
        // Only changes go through, so the keyboard's own presses of the same keys are not undone.
        if (held[index] == down) return;
        held[index] = down;
        input.SetKey(ButtonKeys[index], down);
    }

    void Release(InputState input)
    {
        input.SetAnalogue(InputState.Horizontal, 0f);
        input.SetAnalogue(InputState.Vertical, 0f);
        for (int i = 0; i < held.Length; i++) SetButtonKey(input, i, false);
        LookX = LookY = 0f;
    }

    /// <summary>After the game released every key (focus lost): buttons still held press again on the next poll.</summary>
    public void ForgetHeld() => Array.Clear(held);

    bool Down(GamepadButton button) => device.IsDown(button);

    float Stick(GamepadAxis axis)
    {
        float value = device.Axis(axis);
        return MathF.Abs(value) < DeadZone ? 0f : value;
    }
}
