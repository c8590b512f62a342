namespace SprocketTrails.Engine.Tweening;

public enum TweenLoop
{
    None,
    /// <summary>To the target, back to the start, and again without end.</summary>
    PingPong,
}
