/*
 * Checks EaseCurves.Evaluate directly, with no tween or clock: fixed points of four curves, the
 * shape of the spring, and the clamping of progress to 0 to 1.
 */
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    /// <summary>
    /// The midpoints can be worked by hand: √(1 − 0.5²) ≈ 0.8660254 for OutCirc and 1 − 2⁻⁵ =
    /// 0.96875 for OutExpo, whose end is 1 − 2⁻¹⁰.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.OutCirc, 0f, 0f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutCirc, 1f, 1f)]
    [InlineData(Ease.OutExpo, 0f, 0f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 1f, 0.9990234f)] // the curve itself stops just short; tweens land on the target
    [InlineData(Ease.Spring, 0f, 0f)]
    [InlineData(Ease.Spring, 0.5f, 1.0510158f)]
    [InlineData(Ease.Spring, 1f, 1f)]
    public void Curves_have_their_values_at_start_middle_and_end(Ease ease, float p, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, p), 5);

    /// <summary>
    /// Samples 1001 points to find the highest value and where it occurs, and requires the last
    /// tenth to stay within 1% of the target.
    /// </summary>
    [Fact]
    public void Spring_overshoots_then_settles_on_the_target()
    {
        float peak = 0f, peakAt = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float p = i / 1000f, f = EaseCurves.Evaluate(Ease.Spring, p);
            if (f > peak) (peak, peakAt) = (f, p);
            if (p >= 0.9f) Assert.InRange(f, 0.99f, 1.01f);
        }
        Assert.InRange(peak, 1.08f, 1.09f);
        Assert.InRange(peakAt, 0.55f, 0.6f);
        Assert.True(EaseCurves.Evaluate(Ease.Spring, 0.8f) < 0.98f, "it swings back below the target before settling");
    }

    /// <summary>
    /// Clamping applies to the input, not the result: OutExpo at 3 gives the same 0.9990234 as at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.Spring)]
    public void Progress_outside_the_unit_range_is_clamped(Ease ease)
    {
        Assert.Equal(EaseCurves.Evaluate(ease, 0f), EaseCurves.Evaluate(ease, -0.5f));
        Assert.Equal(EaseCurves.Evaluate(ease, 1f), EaseCurves.Evaluate(ease, 3f));
    }
}
