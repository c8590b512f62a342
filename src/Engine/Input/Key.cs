namespace SprocketTrails.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Up, Down, Left, Right,
    W, A, S, D,
    LeftShift, Space, Escape, Enter,
}
