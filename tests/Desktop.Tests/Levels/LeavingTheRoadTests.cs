using System.Globalization;
using System.Text.RegularExpressions;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop.Tests.Levels;

/// <summary>
/// Riders who leave the road: each level's reference ride is followed to a few points on the way,
/// then the rider swerves hard to one side and rides on. Every such ride must end on the fail
/// page, and nothing may fall far below the course.
/// </summary>
public sealed class LeavingTheRoadTests : LevelRunFixture
{
    /// <summary>Where along the reference ride the rider swerves, as shares of its time, and to which side.</summary>
    static readonly (double Share, string Side)[] Swerves = [(0.3, "Right"), (0.55, "Left"), (0.8, "Right")];
    const double SwerveSeconds = 1.5, RideOnSeconds = 14;
    const float DeepestFall = 30f;

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 15).Where(LevelFile.Exists));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Swerving_off_the_road_ends_on_the_fail_page_and_falls_no_deeper_than_the_floor(int number)
    {
        var level = LevelFile.Load(number, new List<string>())!;
        float lowestGround = new LevelPath(level).LowestHeight;
        var ride = ContentData.Files("runs", ".script").Single(f => f.Name == $"runs/level-{number:00}.script").Text.Split('\n');
        // The recorder notes when its ride reached the finish; the lines after it only roll on.
        var noted = Regex.Match(string.Join('\n', ride), @"Finish reached at ([\d.]+) s");
        Assert.True(noted.Success, $"level {number}: the reference ride does not say when it reached the finish");
        double finish = double.Parse(noted.Groups[1].Value, CultureInfo.InvariantCulture);

        foreach (var (share, side) in Swerves)
        {
            double at = Math.Round(finish * share, 2);
            string other = side == "Right" ? "Left" : "Right";
            // The ride as recorded up to the swerve, then one hard turn with the pedals down and no sprint.
            var script = ride.Where(line => Time(line) is { } t && t < at).Concat([
                $"{at} key {other} up", $"{at} key LeftShift up", $"{at} key Up down", $"{at} key {side} down",
                $"{at + SwerveSeconds} key {side} up",
            ]);
            string trace = Path.Combine(Temp.Path, $"trace-{number}-{share}.csv");

            var result = HeadlessRun.Execute(new RunOptions
            {
                DataDir = Path.Combine(Temp.Path, $"data-{number}-{share}"),
                Seconds = at + RideOnSeconds,
                Level = number,
                Bike = 0,
                Network = false,
                TracePath = trace,
            }, script);

            string where = $"level {number}, swerving {side.ToLowerInvariant()} at {at} s";
            Assert.True(Page(result) == "levelFail", $"{where}: the ride ended on \"{Page(result)}\", not the fail page");
            float lowest = LowestHeight(trace);
            Assert.True(lowest >= lowestGround - DeepestFall, $"{where}: the bicycle fell to {lowest:0.0} m, the course's lowest ground is {lowestGround:0.0} m");
        }
    }

    static double? Time(string line)
    {
        var first = line.Trim().Split(' ', 2)[0];
        return line.TrimStart().StartsWith('#') || !double.TryParse(first, CultureInfo.InvariantCulture, out double t) ? null : t;
    }

    static string Page(RunResult result) => result.State!.Sections["level"]!.AsObject()["page"]!.GetValue<string>();

    /// <summary>The lowest height the bicycle reached, from the trace's y column.</summary>
    static float LowestHeight(string trace)
    {
        var rows = File.ReadAllLines(trace);
        int y = Array.IndexOf(rows[0].Split(','), "y");
        return rows.Skip(1).Min(row => float.Parse(row.Split(',')[y], CultureInfo.InvariantCulture));
    }
}
