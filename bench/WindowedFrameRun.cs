using System.Text.RegularExpressions;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench;

/// <summary>
/// Windowed frame times of a level at each graphics quality, from the game's own end-of-run log
/// lines: the rider pedals away from the start, and the qualities take turns every second and
/// a half of the ride, so that on a machine others share every quality meets the same load.
/// Needs a display (run it under xvfb-run). Not a BenchmarkDotNet case: a frame of a window is
/// not a micro-benchmark, and the figures are per-frame percentiles, not means.
/// </summary>
static partial class WindowedFrameRun
{
    public const string Command = "frames";

    public static int Run(string[] args)
    {
        int level = Option(args, "--level", 1);
        int rounds = Option(args, "--rounds", 3);
        int seconds = Option(args, "--seconds", 30);
        var qualities = Enum.GetValues<GraphicsQuality>().Reverse().ToArray();
        var results = qualities.ToDictionary(q => q, _ => new List<(double median, double p95)>());
        var script = GameScript.Parse(["1.0 press Forward"], "pedal from the start");
        for (int round = 1; round <= rounds; round++)
        {
            string folder = Path.Combine(Path.GetTempPath(), $"sprocket-frames-{Environment.ProcessId}");
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            var console = new StringWriter();
            GameHost.Run(new RunOptions { DataDir = folder, Level = level, Bike = 0, Seconds = seconds, Script = script }, console,
                extensions: [new TakeTurns(qualities)]);
            Directory.Delete(folder, recursive: true);
            foreach (Match line in FrameLine().Matches(console.ToString()))
            {
                var quality = Enum.Parse<GraphicsQuality>(line.Groups[1].Value);
                var figures = (double.Parse(line.Groups[2].Value), double.Parse(line.Groups[3].Value));
                results[quality].Add(figures);
                Console.WriteLine($"round {round}, {quality}: median {figures.Item1:F1} ms, 95th percentile {figures.Item2:F1} ms");
            }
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
                + $"95th percentile {p95s[p95s.Length / 2]:F1} ({p95s[0]:F1}–{p95s[^1]:F1})");
        }
        ProcessWindow.CloseAll();
        return 0;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) ? value : fallback;
    }

    [GeneratedRegex(@"frame time at (\w+) quality: median ([\d.]+) ms, 95th percentile ([\d.]+) ms")]
    private static partial Regex FrameLine();

    /// <summary>Stores the next quality every <see cref="TurnFrames"/> frames.</summary>
    sealed class TakeTurns(GraphicsQuality[] qualities) : IHostExtension, IFrameObserver
    {
        const int TurnFrames = 90;
        int frames;

        public void Attach(HostSession session) => session.Observers.Add(this);

        public void AfterFrame(Engine.GameLoop loop)
        {
            if (frames++ % TurnFrames == 0) GraphicsSettings.Quality = qualities[frames / TurnFrames % qualities.Length];
        }

        public void RunEnded(Engine.GameLoop loop) { }
    }
}
