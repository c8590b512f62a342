using System.Globalization;
using System.Text;
using SprocketTrails.Autopilot;
using SprocketTrails.Content.Scenes.Levels;

// Records a level's reference ride: rides the level headless with bicycle 0 on a simple
// autopilot (pedal up to what the road ahead allows, steer towards a point a little ahead on the
// centre line, hop each log) and writes the keys it pressed as a ride script. The game replays scripts frame for frame, so
// the written script rides exactly the recorded ride.
//
//   dotnet run --project tools/RideRecorder -- LEVEL [OUTPUT.script]
//   dotnet run --project tools/RideRecorder -- LEVEL --window EXTRA.script
//   dotnet run --project tools/RideRecorder -- LEVEL --bike K
//   dotnet run --project tools/RideRecorder -- LEVEL --taps
//   dotnet run --project tools/RideRecorder -- ratings [OUTPUT.json]
//
// With --window the autopilot rides in a window instead (frame times are real, so nothing is
// written) and the extra script's lines run too: "T shot FILE.png" lines take pictures of the ride.
// With --bike the autopilot rides the same line headless on bicycle K and only says its time,
// to compare the bicycles on a level (a recorded script replayed on another bicycle drifts off).
// With --taps the autopilot rides headless on bicycle 0 steering by key taps alone (80–200 ms,
// at most four a second) and says its time and stars.
// "ratings" measures all eight bicycles (the autopilot on every trail, pulling away, a held turn)
// and writes the figures the shop's bars show (src/Content/Resources/Ratings/measured.json).
// A reference ride must finish: when the autopilot's ride does not, it rides again with its turns
// foreseen nearer or farther, and keeps the first that finishes.

if (args.Length > 0 && args[0] == "ratings")
    return Ratings.Run(args.Length > 1 ? args[1] : Path.Combine("src", "Content", "Resources", "Ratings", "measured.json"));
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
bool tapsOnly = args.Length > 1 && args[1] == "--taps";
string output = !windowed && otherBike == null && !tapsOnly && args.Length > 1 ? args[1] : Path.Combine("src", "Content", "Resources", "Runs", $"level-{number:00}.script");

if (windowed)
{
    var watched = AutopilotRide.Once(number, level, 0, Autopilot.DefaultTurnLead, tapsOnly: false, windowed: true, File.ReadAllLines(args[2]), Console.Error);
    Console.WriteLine($"level {number} in a window: {watched.Outcome}");
    return 0;
}
var ride = AutopilotRide.Ride(number, level, otherBike ?? 0, tapsOnly);
if (otherBike != null)
{
    Console.WriteLine($"level {number} on bicycle {otherBike}: {ride.Outcome}, turn lead {ride.TurnLead} s, state page {ride.Page}");
    return 0;
}
if (tapsOnly)
{
    Console.WriteLine($"level {number} by taps alone: {ride.Outcome}, {ride.Stars} stars, {ride.Pilot.Taps} taps, turn lead {ride.TurnLead} s, state page {ride.Page}");
    return 0;
}
if (!ride.Finished)
{
    Console.WriteLine($"level {number}: {ride.Outcome} with any turn lead, state page {ride.Page}; nothing written");
    return 1;
}
var lines = new StringBuilder();
lines.AppendLine($"# Reference ride of level {number} ({level.Name}) with bicycle 0, recorded by tools/RideRecorder.");
lines.AppendLine($"# Finish reached at {ride.Pilot.FinishedAt:0.00} s of loop time with {ride.Pilot.TimeLeft:0.0} s left on the clock.");
lines.AppendLine(AutopilotRide.Opening);
foreach (var line in ride.Pilot.Lines) lines.AppendLine(line);
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, lines.ToString());
Console.WriteLine($"level {number}: {ride.Outcome}, turn lead {ride.TurnLead} s, {ride.Pilot.Lines.Count} key changes -> {output}");
return 0;
