using System.Text.RegularExpressions;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench;

/// <summary>
/// Windowed frame times of a level at each graphics quality, from the game's own end-of-run log
/// lines. On a trail the rider closes the mission page and rides it as a player would, following
/// the road to the finish (the recorder's autopilot: the whole ride, every place of the level, is
/// drawn); on the practice course it pedals straight on. The qualities take turns every second and
/// a half of the ride, so that on a machine others share every quality meets the same load.
/// Besides the wall-clock figures it gives the process's processor time per frame at each
/// quality (every thread, the software renderer's included), which other programs on the
/// machine disturb far less than they disturb wall-clock time.
/// Needs a display (run it under xvfb-run). Not a BenchmarkDotNet case: a frame of a window is
/// not a micro-benchmark, and the figures are per-frame percentiles, not means.
/// </summary>
static partial class WindowedFrameRun
{
    public const string Command = "frames";

    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level", 0);
        int rounds = CommandOptions.Int(args, "--rounds", 3);
        var trail = level > RunOptions.FirstLevel ? LevelFile.Load(level, []) : null;
        // A trail is ridden to the finish by default, and the level-complete page seen for a moment.
        int seconds = CommandOptions.Int(args, "--seconds", trail?.Rules.LevelTime ?? 30);
        var qualities = Enum.GetValues<GraphicsQuality>().Reverse().ToArray();
        var results = qualities.ToDictionary(q => q, _ => new List<(double median, double p95)>());
        var script = trail != null
            ? GameScript.Parse(["0.5 click Mission_OkayBtn"], "close the mission page")
            : GameScript.Parse(["0.5 click Mission_OkayBtn", "1.0 press Forward"], "pedal from the start");
        // With --auto no quality is stored and none forced: the game picks one over the first seconds
        // as on a player's first ride, and the whole ride's frames are the default quality's figures.
        bool auto = args.Contains("--auto");
        var turns = new TakeTurns(qualities);
        var picks = new List<(string quality, double median, double p95)>();
        for (int round = 1; round <= rounds; round++)
        {
            string folder = Path.Combine(Path.GetTempPath(), $"sprocket-frames-{Environment.ProcessId}");
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            var console = new StringWriter();
            var pilot = trail != null ? Autopilot.Autopilot.For(trail) : null;
            IHostExtension[] extensions = [.. auto ? Array.Empty<IHostExtension>() : [turns], .. pilot != null ? [pilot] : Array.Empty<IHostExtension>()];
            GameHost.Run(new RunOptions { DataDir = folder, Level = level, Bike = 0, Seconds = seconds, Script = script }, console, extensions);
            if (pilot != null)
                Console.WriteLine(pilot.FinishedAt > 0 ? $"round {round}: finish reached at {pilot.FinishedAt:0.0} s"
                    : $"round {round}: did not finish, got {pilot.Furthest:0} m along");
            Directory.Delete(folder, recursive: true);
            if (auto)
            {
                // The frames drawn at the pick: the ride after the first seconds, as every later ride draws it.
                string picked = PickLine().Match(console.ToString()).Groups[1].Value;
                var atPick = FrameLine().Matches(console.ToString()).FirstOrDefault(m => m.Groups[1].Value == picked);
                if (atPick == null)
                {
                    Console.Error.WriteLine("no quality was picked or no frame measured: is there a display?");
                    return 1;
                }
                picks.Add((picked, double.Parse(atPick.Groups[2].Value), double.Parse(atPick.Groups[3].Value)));
                Console.WriteLine($"round {round}: picked {picked}, median {picks[^1].median:F1} ms, 95th percentile {picks[^1].p95:F1} ms at it");
                continue;
            }
            foreach (Match line in FrameLine().Matches(console.ToString()))
            {
                var quality = Enum.Parse<GraphicsQuality>(line.Groups[1].Value);
                var figures = (double.Parse(line.Groups[2].Value), double.Parse(line.Groups[3].Value));
                results[quality].Add(figures);
                Console.WriteLine($"round {round}, {quality}: median {figures.Item1:F1} ms, 95th percentile {figures.Item2:F1} ms");
            }
        }
        if (auto)
        {
            var medians = picks.Select(p => p.median).Order().ToArray();
            Console.WriteLine($"level {level}, {rounds} rounds of {seconds} s at the picked quality ({string.Join(", ", picks.Select(p => p.quality))}): "
                + $"median {medians[medians.Length / 2]:F1} ms ({medians[0]:F1}–{medians[^1]:F1}), 95th percentile {picks.Select(p => p.p95).Max():F1} ms at most");
            ProcessWindow.CloseAll();
            return 0;
        }
        if (results.Values.Any(r => r.Count == 0))
        {
            Console.Error.WriteLine("a quality was never measured: is there a display?");
            return 1;
        }
        Console.WriteLine($"level {level}, {rounds} rounds of {seconds} s, frame work in ms (median of runs; spread min–max):");
        foreach (var quality in qualities)
        {
            var medians = results[quality].Select(r => r.median).Order().ToArray();
            var p95s = results[quality].Select(r => r.p95).Order().ToArray();
            Console.WriteLine($"  {quality,-6} median {medians[medians.Length / 2]:F1} ({medians[0]:F1}–{medians[^1]:F1}), "
                + $"95th percentile {p95s[p95s.Length / 2]:F1} ({p95s[0]:F1}–{p95s[^1]:F1}), "
                + $"processor time {turns.ProcessorMillisecondsPerFrame(quality):F1} ms a frame");
        }
        ProcessWindow.CloseAll();
        return 0;
    }

    [GeneratedRegex(@"graphics quality: (\w+), picked")]
    private static partial Regex PickLine();

    [GeneratedRegex(@"frame time at (\w+) quality: median ([\d.]+) ms, 95th percentile ([\d.]+) ms")]
    private static partial Regex FrameLine();

    /// <summary>
    /// Stores the next quality every <see cref="TurnFrames"/> frames, and sums the process's
    /// processor time over each turn's frames after its settling ones, once the start is behind
    /// (shaders compiled, code warmed up).
    /// </summary>
    sealed class TakeTurns(GraphicsQuality[] qualities) : IHostExtension, IFrameObserver
    {
        const int StartFrames = 180, TurnFrames = 90, SettlingFrames = 30;
        readonly System.Diagnostics.Process process = System.Diagnostics.Process.GetCurrentProcess();
        readonly Dictionary<GraphicsQuality, (double milliseconds, int frames)> processor = new();
        int frames, turn, inTurn;
        TimeSpan last;

        public void Attach(HostSession session)
        {
            frames = 0;
            session.Observers.Add(this);
        }

        public double ProcessorMillisecondsPerFrame(GraphicsQuality quality) =>
            processor.TryGetValue(quality, out var sum) && sum.frames > 0 ? sum.milliseconds / sum.frames : double.NaN;

        public void AfterFrame(Engine.GameLoop loop)
        {
            process.Refresh();
            var now = process.TotalProcessorTime;
            var quality = qualities[turn % qualities.Length];
            if (frames >= StartFrames && inTurn > SettlingFrames)
            {
                var sum = processor.GetValueOrDefault(quality);
                processor[quality] = (sum.milliseconds + (now - last).TotalMilliseconds, sum.frames + 1);
            }
            last = now;
            frames++;
            inTurn++;
            if (frames == 1 || frames % TurnFrames == 0)
            {
                if (frames > 1) turn++;
                GraphicsSettings.Quality = qualities[turn % qualities.Length];
                inTurn = 0;
            }
        }

        public void RunEnded(Engine.GameLoop loop) { }
    }
}
