namespace SprocketTrails.Engine.Tweening;

/// <summary>Which coordinates a move works in.</summary>
public enum TweenSpace
{
    /// <summary>World coordinates; for UI elements these are canvas pixels.</summary>
    World,
    /// <summary>The parent's space (the object's local position).</summary>
    Local,
}
