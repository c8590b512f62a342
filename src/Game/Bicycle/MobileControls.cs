namespace SprocketTrails.Game.Bicycle;

/// <summary>The six on-screen riding buttons; any of them may be absent (its source is then off).</summary>
public sealed class MobileControls
{
    public MobileButtonHandler? forward;
    public MobileButtonHandler? backward;
    public MobileButtonHandler? right;
    public MobileButtonHandler? left;
    public MobileButtonHandler? sprint;
    public MobileButtonHandler? bHop;
    /// <summary>The hop button's value in the previous frame, for its release edge.</summary>
    public int prevBHopInput;
}
