using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SprocketTrails.Autopilot;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Bench;

/// <summary>
/// How many times faster than real time the game simulates a ride headless, for every bicycle:
/// the game as a player installs it (published for this platform, compiled ahead) rides a trail
/// (level 15, the longest reference ride, unless --level says otherwise), each run a fresh
/// process. Bicycle 0 rides the trail's reference ride; every other bicycle rides the line the
/// ride recorder's autopilot takes on it, recorded here first (headless, untimed), since the
/// reference ride's keys drift off the road on another bicycle. A 70 s run, start-up included,
/// gives the whole-run factor; the steady factor comes from the difference between a 30 s run
/// (the level built and the ride under way) and a run to just before the bicycle's finish, so
/// that both figures time riding, which each run's end state shows (level, bicycle, metres along
/// the road, page). On the practice course (--level 0) every bicycle pedals straight on, and the
/// longer run lasts 210 s. Each figure is the best of its
/// rounds, by wall clock and by the process's processor time (which other programs on a shared
/// machine disturb far less). Not a BenchmarkDotNet case: a whole run is not a micro-benchmark.
/// </summary>
static class HeadlessThroughputRun
{
    public const string Command = "throughput";
    const double WholeRun = 70, SteadyFrom = 30, PracticeLongRun = 210;
    /// <summary>The longer run ends this long before the finish, so it is still riding when it ends.</summary>
    const double BeforeTheFinish = 1;
    /// <summary>Less game time than this between the two runs gives no steady figure worth the name.</summary>
    const double ShortestSteadySpan = 20;
    const int DefaultLevel = 15;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) ? r : 3;
        int level = CommandOptions.Int(args, "--level", DefaultLevel);
        int[] bicycles = CommandOptions.Int(args, "--bike") is { } one ? [one] : Enumerable.Range(RunOptions.FirstBike, RunOptions.LastBike + 1).ToArray();
        string folder = Path.Combine(Path.GetTempPath(), $"sprocket-throughput-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            if (Publish(Path.Combine(folder, "game")) is not { } game) return 1;
            Console.WriteLine($"level {level}, best of {rounds}; load at the start: {WindowedFrameRun.LoadAverage()}");
            Console.WriteLine("bicycle | ride | whole 70 s run: wall, processor (times real time) | steady: span, wall, processor");
            foreach (int bicycle in bicycles)
            {
                var (lines, finish, ride) = RideFor(level, bicycle);
                string script = Path.Combine(folder, $"ride-{bicycle}.script");
                File.WriteAllLines(script, lines);
                var run = new RideRun(game, folder, script, level, bicycle);
                var whole = Best(run, WholeRun, rounds);
                double longer = level == RunOptions.FirstLevel ? PracticeLongRun : Math.Floor(finish - BeforeTheFinish);
                string steady = $"no steady figure: the ride ends at {finish:0.0} s";
                var ends = new List<(double at, RideSummary end)> { (WholeRun, whole.End) };
                if (longer - SteadyFrom >= ShortestSteadySpan)
                {
                    var start = Best(run, SteadyFrom, rounds);
                    var end = Best(run, longer, rounds);
                    ends.Insert(0, (SteadyFrom, start.End));
                    ends.Add((longer, end.End));
                    steady = end.Wall > start.Wall
                        ? $"{SteadyFrom:0}–{longer:0} s: {(longer - SteadyFrom) / (end.Wall - start.Wall):0}x {(longer - SteadyFrom) / (end.Processor - start.Processor):0}x"
                        : $"{SteadyFrom:0}–{longer:0} s: the longer run was no slower by wall clock (a disturbed round); processor {(longer - SteadyFrom) / (end.Processor - start.Processor):0}x";
                }
                Console.WriteLine($"{bicycle} | {ride} | {WholeRun / whole.Wall:0}x {WholeRun / whole.Processor:0}x | {steady}");
                foreach (var (at, end) in ends)
                    Console.WriteLine($"    at {at:0} s: {end}{(end.WasRiding ? "" : "  (not riding: the figure is not a ride's)")}");
            }
            Console.WriteLine($"load at the end: {WindowedFrameRun.LoadAverage()}");
        }
        finally { Directory.Delete(folder, recursive: true); }
        return 0;
    }

    /// <summary>The bicycle's ride of the level: its script lines, when it reaches the finish, and what it is, for the table.</summary>
    static (string[] lines, double finish, string what) RideFor(int level, int bicycle)
    {
        if (level == RunOptions.FirstLevel) return (["0.2 key Up down"], double.PositiveInfinity, "pedals straight on");
        if (bicycle == 0)
        {
            var (lines, finish) = RideSummary.ReferenceRide(level);
            return (lines, finish, $"reference ride, finish at {finish:0.0} s");
        }
        var problems = new List<string>();
        var definition = LevelFile.Load(level, problems) ?? throw new InvalidDataException(string.Join("; ", problems));
        var ride = AutopilotRide.Ride(level, definition, bicycle);
        string[] script = [AutopilotRide.Opening, .. ride.Pilot.Lines];
        return ride.Finished
            ? (script, ride.Pilot.FinishedAt, $"autopilot's ride, finish at {ride.Pilot.FinishedAt:0.0} s")
            : (script, definition.Rules.LevelTime, $"autopilot's ride, {ride.Outcome}");
    }

    /// <summary>Publishes the game as the README says; returns its executable, or null (with the reason printed) when publishing failed.</summary>
    static string? Publish(string output)
    {
        string? root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "SprocketTrails.slnx"))) root = Path.GetDirectoryName(root);
        if (root == null)
        {
            Console.Error.WriteLine($"throughput: no SprocketTrails.slnx above {AppContext.BaseDirectory}, so the game cannot be published");
            return null;
        }
        Console.WriteLine($"publishing the game for {RuntimeInformation.RuntimeIdentifier} …");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { "publish", Path.Combine(root, "src", "Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "--nologo", "-v", "q", "-nodeReuse:false" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0) return Path.Combine(output, OperatingSystem.IsWindows() ? "SprocketTrails.exe" : "SprocketTrails");
        Console.Error.WriteLine($"throughput: publishing failed (exit {process.ExitCode}):\n{log}{errors.Result}");
        return null;
    }

    /// <summary>One bicycle's ride: the game's executable, its data folder and the ride's script.</summary>
    sealed record RideRun(string Game, string Folder, string Script, int Level, int Bicycle);

    /// <summary>The best wall-clock and processor seconds of a run's rounds, and where the last round ended.</summary>
    sealed record RunFigures(double Wall, double Processor, RideSummary End);

    static RunFigures Best(RideRun run, double seconds, int rounds)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        double wall = double.MaxValue, processor = double.MaxValue;
        string stateFile = Path.Combine(run.Folder, "state.json");
        for (int i = 0; i < rounds; i++)
        {
            var start = new ProcessStartInfo(run.Game)
            {
                ArgumentList =
                {
                    "--headless", "--level", run.Level.ToString(invariant), "--bike", run.Bicycle.ToString(invariant),
                    "--seconds", seconds.ToString(invariant), "--script", run.Script, "--data-dir", Path.Combine(run.Folder, "data"),
                    "--network", "off", "--state-out", stateFile,
                },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            double before = ChildrenProcessorSeconds();
            var clock = Stopwatch.StartNew();
            using (var process = Process.Start(start)!)
            {
                process.StandardError.ReadToEnd();
                process.WaitForExit();
            }
            wall = Math.Min(wall, clock.Elapsed.TotalSeconds);
            processor = Math.Min(processor, ChildrenProcessorSeconds() - before);
            // Each round starts from no progress, as the first did.
            if (Directory.Exists(Path.Combine(run.Folder, "data"))) Directory.Delete(Path.Combine(run.Folder, "data"), recursive: true);
        }
        var state = JsonNode.Parse(File.ReadAllText(stateFile))!.AsObject();
        return new RunFigures(wall, processor, RideSummary.From(state, run.Level));
    }

    /// <summary>User and system time of every finished child process so far (Linux's getrusage).</summary>
    static double ChildrenProcessorSeconds()
    {
        const int ChildrenOfThisProcess = -1;
        return GetResourceUsage(ChildrenOfThisProcess, out var usage) == 0
            ? usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6
            : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct ResourceUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        // The rest of struct rusage: fourteen longs of counters not read here.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    static extern int GetResourceUsage(int who, out ResourceUsage usage);
}
