namespace SprocketTrails.Engine.Input;

/// <summary>Which device a <see cref="Key"/> belongs to: the gamepad's keys are the ones named Pad….</summary>
public static class KeyKind
{
    public static bool IsGamepad(Key key) => key >= Key.PadUp;
}
