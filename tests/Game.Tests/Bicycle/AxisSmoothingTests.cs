using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class AxisSmoothingTests
{
    [Theory]
    // Nothing held: an axis at rest stays at rest; otherwise gravity pulls it towards 0 and stops there.
    [InlineData(0f, 0f, 5f, 5f, 0.02f, 0f)]
    [InlineData(-0.3f, 0f, 5f, 5f, 0.02f, -0.2f)]
    [InlineData(0.3f, 0f, 5f, 5f, 0.02f, 0.2f)]
    [InlineData(0.05f, 0f, 5f, 5f, 0.02f, 0f)]
    [InlineData(-0.05f, 0f, 5f, 5f, 0.02f, 0f)]
    // Held: pushed at the sensitivity, whatever the gravity, and clamped to ±1.
    [InlineData(0f, 1f, 5f, 99f, 0.02f, 0.1f)]
    [InlineData(0.5f, -1f, 1f, 99f, 0.02f, 0.48f)]
    [InlineData(0.95f, 1f, 5f, 5f, 0.02f, 1f)]
    [InlineData(-0.95f, -2f, 5f, 5f, 0.02f, -1f)]
    // Button instructions arrive doubled: twice the rate of the keyboard.
    [InlineData(0f, 2f, 5f, 5f, 0.02f, 0.2f)]
    public void Smoothed_axis_moves_by_sensitivity_or_falls_back_by_gravity(float axis, float target,
        float sensitivity, float gravity, float dt, float expected)
    {
        Assert.Equal(expected, AxisSmoothing.Apply(axis, target, sensitivity, gravity, dt, isRaw: false), 5);
    }

    [Fact]
    public void Raw_axis_takes_the_target_at_once()
    {
        Assert.Equal(-0.7f, AxisSmoothing.Apply(0.9f, -0.7f, 1f, 1f, 0.02f, isRaw: true));
    }

    [Fact]
    public void Zero_frame_time_changes_nothing()
    {
        Assert.Equal(0.4f, AxisSmoothing.Apply(0.4f, 1f, 5f, 5f, 0f, isRaw: false));
        Assert.Equal(-0.4f, AxisSmoothing.Apply(-0.4f, 0f, 5f, 5f, 0f, isRaw: false));
    }
}
