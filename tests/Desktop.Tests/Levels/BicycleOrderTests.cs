using SprocketTrails.Autopilot;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.Desktop.Tests.Levels;

/// <summary>
/// The shop sells upgrades: on the autopilot every bicycle finishes, and taken by price each is
/// at least as quick as the one before it on the mean of a few trails (the whole fifteen are
/// measured by the recorder, whose figures the shop's bars show).
/// </summary>
public sealed class BicycleOrderTests : LevelRunFixture
{
    static readonly int[] Trails = [2, 10, 13];

    [Fact]
    public void Ordered_by_price_each_bicycle_is_at_least_as_quick_as_the_one_before()
    {
        var byPrice = BicycleCatalog.BuiltIn.Bicycles.OrderBy(b => b.Price).ToList();
        var means = new List<(string Name, int Price, double Seconds)>();
        foreach (var bicycle in byPrice)
        {
            double total = 0;
            foreach (int trail in Trails)
            {
                var ride = AutopilotRide.Ride(trail, LevelFile.Load(trail, new List<string>())!, bicycle.Place);
                Assert.True(ride.Finished, $"{bicycle.Name} on trail {trail}: {ride.Outcome}");
                total += ride.Pilot.FinishedAt;
            }
            means.Add((bicycle.Name, bicycle.Price, total / Trails.Length));
        }

        var table = string.Join("; ", means.Select(m => $"{m.Name} ({m.Price}) {m.Seconds:0.00} s"));
        for (int i = 1; i < means.Count; i++)
            Assert.True(means[i].Seconds <= means[i - 1].Seconds, $"{means[i].Name} is slower than the cheaper {means[i - 1].Name}: {table}");
    }
}
