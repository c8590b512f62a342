using System.Globalization;
using SprocketTrails.Autopilot;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.Desktop.Tests.Levels;

/// <summary>
/// A rider who only taps the steering keys, as a person does (80–200 ms a tap, at most four a
/// second), gets round every trail on the free bicycle.
/// </summary>
public sealed class TapOnlyAutopilotTests : LevelRunFixture
{
    public static TheoryData<int> Trails => new(Enumerable.Range(1, 15).Where(LevelFile.Exists));

    [Theory]
    [MemberData(nameof(Trails))]
    public void Steering_by_taps_alone_finishes_the_trail_on_the_free_bicycle(int trail)
    {
        var ride = AutopilotRide.Ride(trail, LevelFile.Load(trail, new List<string>())!, bike: 0, tapsOnly: true);

        Assert.True(ride.Finished, $"trail {trail}: {ride.Outcome}");
        var taps = Taps(ride.Pilot.Lines);
        // The last tap may still be down when the run ends.
        Assert.InRange(taps.Count, ride.Pilot.Taps - 1, ride.Pilot.Taps);
        Assert.All(taps, t => Assert.InRange(t.Length, 0.08, 0.2));
        for (int i = 1; i < taps.Count; i++)
            Assert.True(taps[i].Start - taps[i - 1].Start >= 0.25 - 1e-6, $"taps at {taps[i - 1].Start} s and {taps[i].Start} s");
    }

    /// <summary>Each steering key's presses, from its script lines "T key Left|Right down|up".</summary>
    static List<(double Start, double Length)> Taps(IEnumerable<string> lines)
    {
        var taps = new List<(double, double)>();
        double? down = null;
        foreach (var parts in lines.Select(l => l.Split(' ')).Where(p => p[2] is "Left" or "Right"))
        {
            double at = double.Parse(parts[0], CultureInfo.InvariantCulture);
            if (parts[3] == "down") down = at;
            else if (down is { } start)
            {
                taps.Add((start, at - start));
                down = null;
            }
        }
        return taps;
    }
}
