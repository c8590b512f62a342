using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class CrankCadenceTests
{
    const float Dt = 0.02f;

    static float Coast(float crank, float resting) =>
        CrankCadence.Step(crank, pedalling: false, pedalInput: 0f, wheelPitch: 0f, lastWheelPitch: 0f,
            pedalingSpeed: 1f, restingCrank: resting, dt: Dt);

    [Fact]
    public void Coasting_crank_falls_six_per_step_to_the_resting_angle_and_stays()
    {
        float crank = 40f;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) seen.Add(crank = Coast(crank, 10f));
        Assert.Equal([34f, 28f, 22f, 16f, 10f, 10f], seen);
    }

    [Theory]
    [InlineData(9.5f, 10f, 9.55f)]   // floor 9 is short of 10: eases up by 5·dt of the gap
    [InlineData(10.9f, 10f, 10.9f)]  // floor 10 is the resting angle: left alone
    [InlineData(0f, 100f, 10f)]      // in the air the crank eases towards 100
    [InlineData(103f, 100f, 97f)]
    public void Coasting_crank_near_the_resting_angle(float crank, float resting, float expected)
    {
        Assert.Equal(expected, Coast(crank, resting), 4);
    }

    [Theory]
    // Square root of (input × |wheel turn × gain|), the wheel turn taken the short way round.
    [InlineData(0f, 1f, 10f, 14f, 1f, 2f)]
    [InlineData(0f, 0.25f, 10f, 14f, 4f, 2f)]
    [InlineData(100f, 1f, 14f, 10f, 4f, 104f)]
    [InlineData(358f, 1f, 1f, 359f, 2f, 0f)]     // wheel pitch crossing 0/360 counts 2°, and the crank wraps
    [InlineData(359f, 1f, 359f, 1f, 8f, 3f)]
    [InlineData(20f, 1f, 30f, 30f, 5f, 20f)]     // wheel not turning: crank holds
    public void Pedalling_crank_follows_the_rear_wheel(float crank, float input, float pitch, float lastPitch,
        float gain, float expected)
    {
        float result = CrankCadence.Step(crank, pedalling: true, input, pitch, lastPitch, gain, restingCrank: 10f, Dt);
        Assert.Equal(expected, result, 4);
    }
}
