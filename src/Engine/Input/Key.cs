namespace SprocketTrails.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Up, Down, Left, Right,
    W, A, S, D,
    LeftShift, Space, Escape, Enter,
    // Instant restart and the camera distance while riding.
    R, C,
    // The rest of the letters and a few more, free for the rider to bind.
    B, E, F, G, H, I, J, K, L, M, N, O, P, Q, T, U, V, X, Y, Z,
    LeftControl, RightShift, RightControl,
    // A gamepad's menu moves (d-pad or stick pushed, A, B): kept apart from the keyboard's
    // arrows so that the stick steering a bicycle is not also an arrow key held down.
    PadUp, PadDown, PadLeft, PadRight, PadAccept, PadBack,
    /// <summary>A gamepad's Back (Select) button: restarts a level.</summary>
    PadSelect,
    // The gamepad's other buttons, read by the riding bindings: X, Y, the shoulders and the triggers.
    PadX, PadY, PadLeftShoulder, PadRightShoulder, PadLeftTrigger, PadRightTrigger,
}
