/*
 * Checks that WrappedSmoothing.Step eases an angle in degrees along the shorter arc, even across
 * 0/360, by feeding the returned angle and the ref velocity back in as a frame loop would.
 */
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class WrappedSmoothingTests
{
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 720f + 100f, 10f)]
    public void Angle_is_taken_the_short_way_round(float current, float target, float expectedSwing)
    {
        float velocity = 0f, angle = current;
        // Ten simulated seconds let the easing settle. The angle is not wrapped back, so 350
        // towards 10 ends near 370.
        for (int i = 0; i < 600; i++) angle = WrappedSmoothing.Step(angle, target, ref velocity, 0.3f, 1f / 60f);
        Assert.Equal(expectedSwing, angle - current, 2);
    }

    [Fact]
    public void First_step_from_350_to_10_moves_forwards()
    {
        float velocity = 0f;
        float angle = WrappedSmoothing.Step(350f, 10f, ref velocity, 0.3f, 1f / 60f);
        Assert.InRange(angle, 350.01f, 360f);
        Assert.True(velocity > 0f);
    }

    [Fact]
    public void Zero_smoothing_time_lands_on_the_target()
    {
        float velocity = 0f;
        Assert.Equal(25f, WrappedSmoothing.Step(20f, 25f, ref velocity, 0f, 1f / 60f), 3);
    }
}
