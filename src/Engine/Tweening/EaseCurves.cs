namespace SprocketTrails.Engine.Tweening;

/// <summary>
/// The ease curves as functions of progress p in [0, 1]: a tween's value is
/// start + (end − start) × f(p). Shared with game code that eases values by hand.
/// </summary>
public static class EaseCurves
{
    /// <summary>f(p) of <paramref name="ease"/>; p outside [0, 1] is clamped.</summary>
    public static float Evaluate(Ease ease, float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        return ease switch
        {
            Ease.Linear => p,
            Ease.OutCirc => MathF.Sqrt(1f - (p - 1f) * (p - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * p),
            Ease.Spring => (MathF.Sin(MathF.PI * p * (0.2f + 2.5f * p * p * p)) * MathF.Pow(1f - p, 2.2f) + p)
                * (1f + 1.2f * (1f - p)),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease curve"),
        };
    }
}
