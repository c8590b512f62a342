using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Autopilot;

/// <summary>
/// One level ridden headless (or in a window) by the autopilot on one bicycle. A ride must reach
/// the finish: when the first does not, the autopilot rides again foreseeing its turns a little
/// nearer or farther, and the first ride that finishes counts (the last one when none does).
/// </summary>
public sealed record AutopilotRide(Autopilot Pilot, string? Page, int Stars, float TurnLead)
{
    /// <summary>The turn leads tried in turn, the autopilot's own first.</summary>
    public static readonly float[] TurnLeads = [Autopilot.DefaultTurnLead, 0.3f, 0.4f, 0.25f];

    public const string Opening = "0.5 click Mission_OkayBtn";

    public bool Finished => Page == "levelComplete";

    /// <summary>Rides <paramref name="level"/> on bicycle <paramref name="bike"/>, trying the turn leads until one finishes.</summary>
    public static AutopilotRide Ride(int number, LevelDefinition level, int bike, bool tapsOnly = false)
    {
        AutopilotRide? ride = null;
        foreach (float turnLead in TurnLeads)
        {
            ride = Once(number, level, bike, turnLead, tapsOnly, windowed: false, [], TextWriter.Null);
            if (ride.Finished) break;
        }
        return ride!;
    }

    /// <summary>One ride with one turn lead; <paramref name="extra"/> script lines run beside the autopilot.</summary>
    public static AutopilotRide Once(int number, LevelDefinition level, int bike, float turnLead, bool tapsOnly, bool windowed,
        IEnumerable<string> extra, TextWriter console)
    {
        var pilot = Autopilot.For(level, turnLead, tapsOnly);
        var folder = Directory.CreateTempSubdirectory("autopilot-");
        try
        {
            var options = new RunOptions
            {
                Headless = !windowed,
                Level = number,
                Bike = bike,
                Network = false,
                DataDir = folder.FullName,
                Seconds = level.Rules.LevelTime + 10,
                Script = GameScript.Parse(new[] { Opening }.Concat(extra), "autopilot"),
            };
            var result = GameHost.Run(options, console, [pilot]);
            var section = result.State?.Sections.GetValueOrDefault("level");
            return new AutopilotRide(pilot, section?["page"]?.GetValue<string>(), section?["starsCount"]?.GetValue<int>() ?? 0, turnLead);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>What became of the ride, for a person to read.</summary>
    public string Outcome => Finished
        ? $"finish at {Pilot.FinishedAt:0.00} s, {Pilot.TimeLeft:0.0} s left"
        : $"did not finish, got {Pilot.Furthest:0} m along";
}
