/*
 * Checks how LandingWindow.Step opens a window on a hard landing and counts it down, while the
 * caller keeps the counter between steps and passes it by ref. Each test starts from a zero
 * counter and feeds one pair of vertical decelerations per step.
 */
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class LandingWindowTests
{
    [Fact]
    public void A_hard_landing_keeps_the_window_open_for_the_landing_step_and_fifteen_more()
    {
        int impactFrames = 0;
        Assert.False(LandingWindow.Step(ref impactFrames, decelerationY: -9.81f, lastDecelerationY: -9.81f));
        var open = new List<bool> { LandingWindow.Step(ref impactFrames, decelerationY: 250f, lastDecelerationY: -9.81f) };
        for (int i = 0; i < 20; i++) open.Add(LandingWindow.Step(ref impactFrames, 0f, 0f));
        Assert.Equal(16, open.Count(o => o));
        Assert.All(open.Take(16), Assert.True);
    }

    [Theory]
    [InlineData(200f, -5f)]    // not more than 200
    [InlineData(500f, -1f)]    // the step before did not fall by more than 1
    [InlineData(500f, 3f)]
    public void A_soft_or_unfalling_impact_opens_nothing(float decelerationY, float lastDecelerationY)
    {
        int impactFrames = 0;
        Assert.False(LandingWindow.Step(ref impactFrames, decelerationY, lastDecelerationY));
        Assert.Equal(0, impactFrames);
    }

    [Fact]
    public void A_second_impact_inside_the_window_restarts_it()
    {
        int impactFrames = 0;
        LandingWindow.Step(ref impactFrames, 300f, -2f);
        for (int i = 0; i < 10; i++) LandingWindow.Step(ref impactFrames, 0f, 0f);
        LandingWindow.Step(ref impactFrames, 300f, -2f);
        // Ten quiet steps leave 5 of the 15 that follow a landing. Counting 15 here shows that the
        // second impact sets the counter afresh: ignoring it would give 5, adding to it 20.
        int open = 0;
        while (LandingWindow.Step(ref impactFrames, 0f, 0f)) open++;
        Assert.Equal(15, open);
    }
}
