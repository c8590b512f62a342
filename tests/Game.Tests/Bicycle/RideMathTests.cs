/*
 * Checks the pure formulas of RideMath through tables of inputs and results, chiefly where a ratio
 * divides by zero or meets its clamp.
 */
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class RideMathTests
{
    [Theory]
    [InlineData(10f, 0f, 1.5f)]     // standing: +∞ clamps to the full factor
    [InlineData(0f, 0f, 1.5f)]      // 0 / 0 must not become NaN
    [InlineData(10f, 8f, 1.25f)]
    [InlineData(10f, 5f, 1.5f)]
    [InlineData(10f, 10f, 1f)]
    [InlineData(10f, 30f, 1f)]
    public void Sway_factor(float topSpeed, float speed, float expected)
    {
        // Matches top speed ÷ speed held between 1 and 1.5: 10 ÷ 8 gives 1.25, 10 ÷ 5 = 2 is cut
        // to 1.5, and 10 ÷ 30 is raised to 1.
        Assert.Equal(expected, RideMath.SwayFactor(topSpeed, speed), 5);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 5f, -15f)]
    [InlineData(1f, 10f, -30f)]
    [InlineData(-1f, 25f, 30f)]
    [InlineData(0.5f, 40f, -15f)]
    public void Lean_grows_with_speed_up_to_ten(float leanAxis, float speed, float expected)
    {
        // Half of the ten gives half the angle, with the sign opposite to the axis: 1 × 30 × 5 ÷
        // 10 → −15.
        Assert.Equal(expected, RideMath.TurnLean(leanAxis, leanAngle: 30f, speed), 4);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]        // 1 / 0 = +∞ → no damping
    [InlineData(0.4f, 0.1f, 1f)]    // 2 clamps to 1
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(3f, 1f, 0.25f)]
    public void Side_slip_share_kept(float staticFriction, float dynamicFriction, float expected)
    {
        Assert.Equal(expected, RideMath.SideSlipKept(staticFriction, dynamicFriction), 5);
    }
}
