namespace SprocketTrails.Engine.Tweening;

/// <summary>The ease curves a tween can follow; <see cref="EaseCurves.Evaluate"/> gives their values.</summary>
public enum Ease
{
    Linear,
    OutCirc,
    OutExpo,
    /// <summary>Overshoots the target, swings back and settles on it at the end.</summary>
    Spring,
}
