using System.Text.RegularExpressions;
using SprocketTrails.Bench.Floor;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench;

/// <summary>
/// Windowed frame times of a level at each graphics quality, from the game's own end-of-run log
/// lines, beside its floor's. On a trail the game replays the trail's reference ride with bicycle
/// 0, by default to just past the finish, so that every place of the road is drawn; on the
/// practice course it pedals straight on. The qualities take turns every second and a half of the
/// ride, so that on a machine others share every quality meets the same load. After each turn the
/// floor (<see cref="FloorProgram"/>) draws the turn's frames again, with the draw and triangle
/// counts the game drew in each and at its quality, in the same window, so game and floor meet
/// the same load too; the ratio of the two is what the game's engine and renderer cost beyond a
/// bare program drawing as much.
/// Besides the wall-clock figures it gives the process's processor time per frame at each
/// quality (every thread, the software renderer's included), which other programs on the
/// machine disturb far less than they disturb wall-clock time.
/// Needs a display (run it under xvfb-run). Not a BenchmarkDotNet case: a frame of a window is
/// not a micro-benchmark, and the figures are per-frame percentiles, not means.
/// </summary>
static partial class WindowedFrameRun
{
    public const string Command = "frames";
    const int FirstTrail = 1, LastTrail = RunOptions.LastLevel;
    /// <summary>How long a trail's ride goes on past its finish: the last metres of the road are drawn too.</summary>
    const double PastTheFinish = 1.5;

    /// <summary>One line of the table: a level at a quality, the game's figures beside the floor's (ms, medians of the rounds).</summary>
    sealed record Row(int Level, GraphicsQuality Quality, double GameMedian, double GameP95, double FloorMedian, double FloorP95,
        double GameProcessor, double FloorProcessor);

    public static int Run(string[] args)
    {
        int? seconds = CommandOptions.Int(args, "--seconds");
        string? only = CommandOptions.Text(args, "--quality");
        if (only != null && !Enum.TryParse<GraphicsQuality>(only, ignoreCase: true, out _))
        {
            Console.Error.WriteLine($"--quality: '{only}' is none of {string.Join(", ", Enum.GetNames<GraphicsQuality>())}");
            return 2;
        }
        GraphicsQuality[] qualities = only != null ? [Enum.Parse<GraphicsQuality>(only, ignoreCase: true)] : Enum.GetValues<GraphicsQuality>().Reverse().ToArray();
        bool allLevels = args.Contains("--all-levels");
        int[] levels = allLevels ? Enumerable.Range(FirstTrail, LastTrail - FirstTrail + 1).ToArray() : [CommandOptions.Int(args, "--level", RunOptions.FirstLevel)];
        int rounds = CommandOptions.Int(args, "--rounds", allLevels ? 1 : 3);
        try
        {
            if (args.Contains("--auto")) return PickedQuality(levels[0], rounds, seconds);
            var table = new List<Row>();
            foreach (int level in levels)
            {
                if (Measure(level, rounds, seconds, qualities) is not { } rows) return 1;
                table.AddRange(rows);
            }
            PrintTable(table, rounds);
            return 0;
        }
        finally
        {
            floor?.Dispose();
            floor = null;
            ProcessWindow.CloseAll();
        }
    }

    /// <summary>Made once the game has opened the window, and kept for every round.</summary>
    static FloorProgram? floor;

    /// <summary>The ride: on a trail its reference ride, to just past the finish unless <paramref name="seconds"/> says otherwise.</summary>
    static (GameScript script, double seconds, string what) Ride(int level, int? seconds)
    {
        if (level == RunOptions.FirstLevel)
            return (GameScript.Parse(["0.5 click Mission_OkayBtn", "1.0 press Forward"], "pedal from the start"), seconds ?? 30, "pedalling straight on");
        var (lines, finish) = RideSummary.ReferenceRide(level);
        double length = seconds ?? Math.Ceiling(finish + PastTheFinish);
        string what = length > finish ? $"its reference ride to the finish at {finish:0.0} s" : $"the first {length:0} s of its {finish:0.0} s reference ride";
        return (GameScript.Parse(lines, $"level {level}'s reference ride"), length, what);
    }

    static List<Row>? Measure(int level, int rounds, int? seconds, GraphicsQuality[] qualities)
    {
        var (script, length, what) = Ride(level, seconds);
        Console.WriteLine($"level {level}: {what}, bicycle 0, {rounds} round(s), qualities {string.Join(", ", qualities)}");
        var game = qualities.ToDictionary(q => q, _ => new List<(double median, double p95)>());
        var bare = qualities.ToDictionary(q => q, _ => new List<(double median, double p95, double processor)>());
        var turns = new TakeTurns(qualities);
        for (int round = 1; round <= rounds; round++)
        {
            var recorder = new FrameLoadRecorder(() => floor ??= new FloorProgram(), TakeTurns.TurnFrames);
            var (console, state) = Play(new RunOptions { Level = level, Bike = 0, Seconds = length, Script = script }, [turns, recorder]);
            Console.WriteLine($"round {round}: {RideSummary.From(state, level)}");
            foreach (Match line in FrameLine().Matches(console))
                game[Enum.Parse<GraphicsQuality>(line.Groups[1].Value)].Add((double.Parse(line.Groups[2].Value), double.Parse(line.Groups[3].Value)));
            foreach (var (quality, times) in recorder.Floor.Times)
                if (bare.TryGetValue(quality, out var figures))
                    figures.Add((times.MedianSeconds * 1000, times.Percentile(0.95) * 1000, recorder.Floor.ProcessorMilliseconds(quality)));
            foreach (var quality in qualities)
                if (game[quality].Count == round && bare[quality].Count == round)
                    Console.WriteLine($"round {round}, {quality}: game median {game[quality][^1].median:F1} ms, 95th percentile {game[quality][^1].p95:F1} ms; "
                        + $"floor {bare[quality][^1].median:F1} ms, {bare[quality][^1].p95:F1} ms; game drew {recorder.GameLoad(quality)} a frame, "
                        + $"the floor's meshes {FloorVertices(recorder.Floor, quality)}");
        }
        if (qualities.Any(q => game[q].Count < rounds || bare[q].Count < rounds))
        {
            Console.Error.WriteLine("a quality was never measured: is there a display?");
            return null;
        }
        Console.WriteLine($"level {level}, {rounds} round(s) of {length:0} s, frame work in ms (median of rounds; spread min–max):");
        var rows = new List<Row>();
        foreach (var quality in qualities)
        {
            var row = new Row(level, quality, Middle(game[quality], f => f.median), Middle(game[quality], f => f.p95),
                Middle(bare[quality], f => f.median), Middle(bare[quality], f => f.p95), turns.ProcessorMillisecondsPerFrame(quality),
                Middle(bare[quality], f => f.processor));
            Console.WriteLine($"  {quality,-6} median {row.GameMedian:F1} ({Spread(game[quality], f => f.median)}), 95th percentile {row.GameP95:F1} "
                + $"({Spread(game[quality], f => f.p95)}), processor time {row.GameProcessor:F1} ms a frame; "
                + $"floor median {row.FloorMedian:F1}, 95th percentile {row.FloorP95:F1}, processor time {row.FloorProcessor:F1}; "
                + $"ratio {row.GameMedian / row.FloorMedian:F2}, {row.GameP95 / row.FloorP95:F2}, processor {row.GameProcessor / row.FloorProcessor:F2}");
            rows.Add(row);
        }
        return rows;
    }

    static string FloorVertices(FloorMeasure floor, GraphicsQuality quality)
    {
        var (vertices, shadowVertices) = floor.VerticesPerFrame(quality);
        return $"{vertices / 1000d:0.0}k and {shadowVertices / 1000d:0.0}k vertices";
    }

    static void PrintTable(List<Row> table, int rounds)
    {
        Console.WriteLine();
        Console.WriteLine($"frame work in ms, game against its floor (median of {rounds} round(s) each); load now: {LoadAverage()}");
        Console.WriteLine("trail | quality | game median | game p95 | floor median | floor p95 | ratio median | ratio p95 | processor ms a frame: game, floor, ratio");
        foreach (var row in table)
            Console.WriteLine($"{row.Level,5} | {row.Quality,-7} | {row.GameMedian,11:F1} | {row.GameP95,8:F1} | {row.FloorMedian,12:F1} | {row.FloorP95,9:F1} | "
                + $"{row.GameMedian / row.FloorMedian,12:F2} | {row.GameP95 / row.FloorP95,9:F2} | {row.GameProcessor:F1}, {row.FloorProcessor:F1}, {row.GameProcessor / row.FloorProcessor:F2}");
    }

    /// <summary>The system's load averages (1, 5 and 15 minutes), as uptime gives them; what the figures were measured under.</summary>
    public static string LoadAverage()
    {
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    static double Middle<T>(List<T> rounds, Func<T, double> figure)
    {
        var sorted = rounds.Select(figure).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    static string Spread<T>(List<T> rounds, Func<T, double> figure) => $"{rounds.Min(figure):F1}–{rounds.Max(figure):F1}";

    /// <summary>
    /// A windowed run in a data folder of its own, offline (online, a finish brings the ad page over
    /// the road); returns its log and its end state.
    /// </summary>
    static (string console, System.Text.Json.Nodes.JsonObject state) Play(RunOptions options, IHostExtension[] extensions)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"sprocket-frames-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        try
        {
            var console = new StringWriter();
            var result = GameHost.Run(options with { DataDir = folder, Network = false }, console, extensions);
            return (console.ToString(), result.State?.ToJson() ?? new());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// With --auto no quality is stored and none forced: the game picks one over the first seconds
    /// as on a player's first ride, and the figures are the ride's frames at the quality it picked.
    /// </summary>
    static int PickedQuality(int level, int rounds, int? seconds)
    {
        var (script, length, what) = Ride(level, seconds);
        Console.WriteLine($"level {level}: {what}, bicycle 0, the quality the game picks");
        var picks = new List<(string quality, double median, double p95)>();
        for (int round = 1; round <= rounds; round++)
        {
            var (console, state) = Play(new RunOptions { Level = level, Bike = 0, Seconds = length, Script = script }, []);
            Console.WriteLine($"round {round}: {RideSummary.From(state, level)}");
            // The frames drawn at the pick: the ride after the first seconds, as every later ride draws it.
            string picked = PickLine().Match(console).Groups[1].Value;
            var atPick = FrameLine().Matches(console).FirstOrDefault(m => m.Groups[1].Value == picked);
            if (atPick == null)
            {
                Console.Error.WriteLine("no quality was picked or no frame measured: is there a display?");
                return 1;
            }
            picks.Add((picked, double.Parse(atPick.Groups[2].Value), double.Parse(atPick.Groups[3].Value)));
            Console.WriteLine($"round {round}: picked {picked}, median {picks[^1].median:F1} ms, 95th percentile {picks[^1].p95:F1} ms at it");
        }
        var medians = picks.Select(p => p.median).Order().ToArray();
        Console.WriteLine($"level {level}, {rounds} rounds of {length:0} s at the picked quality ({string.Join(", ", picks.Select(p => p.quality))}): "
            + $"median {medians[medians.Length / 2]:F1} ms ({medians[0]:F1}–{medians[^1]:F1}), 95th percentile {picks.Select(p => p.p95).Max():F1} ms at most");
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
        public const int TurnFrames = 90;
        const int StartFrames = 180, SettlingFrames = 30;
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
