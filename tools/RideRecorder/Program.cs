using System.Globalization;
using System.Text;
using SprocketTrails.Autopilot;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;

// Records a level's reference ride: rides the level headless with bicycle 0 on a simple
// autopilot (pedal all the way, steer towards a point a little ahead on the centre line, hop
// each log) and writes the keys it pressed as a ride script. The game replays scripts frame for frame, so
// the written script rides exactly the recorded ride.
//
//   dotnet run --project tools/RideRecorder -- LEVEL [OUTPUT.script]
//   dotnet run --project tools/RideRecorder -- LEVEL --window EXTRA.script
//   dotnet run --project tools/RideRecorder -- LEVEL --bike K
//
// With --window the autopilot rides in a window instead (frame times are real, so nothing is
// written) and the extra script's lines run too: "T shot FILE.png" lines take pictures of the ride.
// With --bike the autopilot rides the same line headless on bicycle K and only says its time,
// to compare the bicycles on a level (a recorded script replayed on another bicycle drifts off).
// A reference ride must finish: when the autopilot's ride does not, it rides again with its turns
// foreseen nearer or farther, and keeps the first that finishes.

if (args.Length < 1 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out int number))
{
    Console.Error.WriteLine("usage: RideRecorder LEVEL [OUTPUT.script]");
    return 2;
}
var problems = new List<string>();
var level = LevelFile.Load(number, problems);
if (level == null)
{
    foreach (var problem in problems) Console.Error.WriteLine(problem);
    return 2;
}
bool windowed = args.Length > 2 && args[1] == "--window";
int? otherBike = args.Length > 2 && args[1] == "--bike" ? int.Parse(args[2], CultureInfo.InvariantCulture) : null;
string output = !windowed && otherBike == null && args.Length > 1 ? args[1] : Path.Combine("src", "Content", "data", "runs", $"level-{number:00}.script");

var opening = new[] { "0.5 click Mission_OkayBtn" };
var extra = windowed ? File.ReadAllLines(args[2]) : [];

// A recorded ride must reach the finish: when the autopilot's first ride does not, it rides again
// foreseeing its turns a little nearer or farther, and the first ride that finishes is kept.
float[] turnLeads = windowed || otherBike != null ? [Autopilot.DefaultTurnLead] : [Autopilot.DefaultTurnLead, 0.3f, 0.4f, 0.25f];
foreach (float turnLead in turnLeads)
{
    var (pilot, page) = Ride(turnLead);
    bool finished = page == "levelComplete";
    string outcome = finished ? $"finish at {pilot.FinishedAt:0.00} s, {pilot.TimeLeft:0.0} s left" : $"did not finish, got {pilot.Furthest:0} m along";
    if (otherBike != null)
    {
        Console.WriteLine($"level {number} on bicycle {otherBike}: {outcome}, state page {page}");
        return 0;
    }
    if (windowed)
    {
        Console.WriteLine($"level {number} in a window: {outcome}");
        return 0;
    }
    if (!finished)
    {
        Console.WriteLine($"level {number}, turn lead {turnLead} s: {outcome}, state page {page}");
        continue;
    }
    var lines = new StringBuilder();
    lines.AppendLine($"# Reference ride of level {number} ({level.Name}) with bicycle 0, recorded by tools/RideRecorder.");
    lines.AppendLine($"# Finish reached at {pilot.FinishedAt:0.00} s of loop time with {pilot.TimeLeft:0.0} s left on the clock.");
    foreach (var line in opening) lines.AppendLine(line);
    foreach (var line in pilot.Lines) lines.AppendLine(line);
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
    File.WriteAllText(output, lines.ToString());
    Console.WriteLine($"level {number}: {outcome}, turn lead {turnLead} s, {pilot.Lines.Count} key changes -> {output}");
    return 0;
}
return 1;

(Autopilot Pilot, string? Page) Ride(float turnLead)
{
    var pilot = Autopilot.For(level, turnLead);
    var folder = Directory.CreateTempSubdirectory("ride-recorder-");
    try
    {
        var options = new RunOptions
        {
            Headless = !windowed,
            Level = number,
            Bike = otherBike ?? 0,
            Network = false,
            DataDir = folder.FullName,
            Seconds = level.Rules.LevelTime + 10,
            Script = GameScript.Parse(opening.Concat(extra), "recorder"),
        };
        var result = GameHost.Run(options, windowed ? Console.Error : TextWriter.Null, [pilot]);
        return (pilot, result.State?.Sections.GetValueOrDefault("level")?["page"]?.GetValue<string>());
    }
    finally
    {
        folder.Delete(recursive: true);
    }
}
