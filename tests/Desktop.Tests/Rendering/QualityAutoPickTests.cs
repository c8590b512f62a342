/*
 * Drives the automatic quality choice with simulated frame times, and the frame time statistics
 * with known values, so neither a window nor a real clock is needed. Run closes the loop a real
 * game would: it reads the quality in force, asks the test's function what a frame costs there,
 * and feeds that back until a pick is made. The second class checks FrameTimes on its own,
 * including values outside its histogram, bad values and the empty state.
 */
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Desktop.Tests.Rendering;

public class QualityAutoPickTests
{
    /// <summary>
    /// The frames one quality is tried for: those ignored while it settles, then those sampled. The
    /// tests count in this unit, so a pick at the second quality comes after 2 * Measure frames.
    /// </summary>
    const int Measure = QualityAutoPick.SettlingFrames + QualityAutoPick.SampleFrames;

    /// <summary>Feeds frames as a machine would draw them: each frame's cost depends on the quality it is drawn at.</summary>
    static (QualityAutoPick pick, int frames) Run(Func<GraphicsQuality, int, double> frameSeconds, int limit = 10 * Measure)
    {
        var pick = new QualityAutoPick();
        int frames = 0, sinceChange = 0;
        var drawnAt = pick.Current;
        // The limit ends the loop if no pick is ever made; Picked is then still null and the
        // caller's assertion fails instead of the test hanging.
        while (pick.Picked == null && frames < limit)
        {
            // A change of quality restarts the count, so the first frame at each new quality is
            // passed as number 0.
            if (pick.Current != drawnAt) (drawnAt, sinceChange) = (pick.Current, 0);
            pick.Add(frameSeconds(drawnAt, sinceChange++));
            frames++;
        }
        return (pick, frames);
    }

    /// <summary>
    /// The trial goes from high down to low and stops at the first quality that fits. At 0.0144 s
    /// high is kept and at 0.0147 s it is not, so the budget lies between them. Low is picked even
    /// at 0.040 s, since nothing lies below it, but still only after its own full trial.
    /// </summary>
    public static TheoryData<string, double, double, double, GraphicsQuality, int> Machines => new()
    {
        // machine, frame time at high, medium, low: the pick and after how many frames it is made
        { "fast", 0.009, 0.008, 0.005, GraphicsQuality.High, Measure },
        { "just misses high", 0.0147, 0.012, 0.008, GraphicsQuality.Medium, 2 * Measure },
        { "just fits high", 0.0144, 0.012, 0.008, GraphicsQuality.High, Measure },
        { "medium fits", 0.019, 0.014, 0.009, GraphicsQuality.Medium, 2 * Measure },
        { "only low fits", 0.030, 0.022, 0.012, GraphicsQuality.Low, 3 * Measure },
        { "too slow for any", 0.080, 0.060, 0.040, GraphicsQuality.Low, 3 * Measure },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_best_quality_whose_median_fits_the_budget_is_picked(string machine, double high, double medium, double low, GraphicsQuality picked, int after)
    {
        var (pick, frames) = Run((quality, _) => quality switch { GraphicsQuality.High => high, GraphicsQuality.Medium => medium, _ => low });
        Assert.True(pick.Picked == picked, $"{machine}: picked {pick.Picked}");
        Assert.Equal(after, frames);
        Assert.Equal(picked, pick.Current);
    }

    [Fact]
    public void Frames_right_after_a_change_and_a_few_stalls_do_not_push_the_pick_down()
    {
        // Every change compiles shaders and remakes the shadow map (slow frames), and a level's
        // load stalls a frame now and then: neither is what the quality costs.
        var (pick, _) = Run((quality, sinceChange) =>
            sinceChange < QualityAutoPick.SettlingFrames ? 0.2 : sinceChange % 10 == 0 ? 0.09 : quality == GraphicsQuality.High ? 0.020 : 0.011);
        // After settling, one frame in ten takes 90 ms and the rest 20 ms at high or 11 ms at
        // medium. The median at medium stays 11 ms, while a mean would be about 0.1 * 90 + 0.9 *
        // 11 = 18.9 ms, over the budget, and would push the pick down to low.
        Assert.Equal(GraphicsQuality.Medium, pick.Picked);
        Assert.InRange(pick.PickedMedianSeconds, 0.0105, 0.0116);
    }

    [Fact]
    public void Frames_after_the_pick_change_nothing()
    {
        var (pick, _) = Run((_, _) => 0.010);
        // One-second frames would fail at any quality, so a pick that was still open to change
        // would drop here.
        for (int i = 0; i < 2 * Measure; i++) pick.Add(1.0);
        Assert.Equal(GraphicsQuality.High, pick.Picked);
        Assert.Equal(GraphicsQuality.High, pick.Current);
    }
}

public class FrameTimesTests
{
    [Fact]
    public void Median_and_percentiles_of_a_run_come_out_within_a_bin()
    {
        // Multiplying by 37 modulo the prime 101 gives each number its own sort key: 1 gets 37, 2
        // gets 74 and 3 gets 10, so 3 is added before 1.
        var times = new FrameTimes();
        // 1 ms to 100 ms, shuffled: order must not matter.
        foreach (int ms in Enumerable.Range(1, 100).OrderBy(i => (i * 37) % 101)) times.Add(ms / 1000.0);

        Assert.Equal(100, times.Count);
        Assert.Equal(0.050, times.MedianSeconds, 0.0002);
        Assert.Equal(0.095, times.Percentile(0.95), 0.0002);
        Assert.Equal(0.100, times.Percentile(1.0), 0.0002);
        Assert.Equal(0.001, times.Percentile(0.0), 0.0002);
        // Compared without a tolerance, unlike the percentiles: the slowest time must be kept as
        // given, not rounded to a bin.
        Assert.Equal(0.100, times.SlowestSeconds);
    }

    [Fact]
    public void Stalls_beyond_the_histogram_count_and_report_as_the_slowest_and_bad_values_are_ignored()
    {
        var times = new FrameTimes();
        times.Add(0.016);
        times.Add(2.5);
        times.Add(double.NaN);
        times.Add(-1.0);

        Assert.Equal(2, times.Count);
        Assert.Equal(2.5, times.Percentile(1.0));
        // With two values, 0.016 and 2.5, the median is the lower one, not their average.
        Assert.Equal(0.016, times.MedianSeconds, 0.0002);

        times.Clear();
        Assert.Equal(0, times.Count);
        // An empty set reports 0 rather than NaN or an exception.
        Assert.Equal(0.0, times.MedianSeconds);
    }
}
