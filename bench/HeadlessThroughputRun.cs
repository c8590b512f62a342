using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SprocketTrails.Bench;

/// <summary>
/// How many times faster than real time the game simulates a ride headless, for every bicycle:
/// the game as a player installs it (published for this platform, precompiled) pedals straight on
/// along a level (the practice course unless --level says otherwise) for 70 s and for 210 s of game
/// time, each run a fresh process. The 70 s run, start-up included, gives the whole-run factor; the
/// difference of the two gives the steady one. Each figure is the best of its rounds, by wall
/// clock and by the process's processor time (which other programs on a shared machine disturb
/// far less). Not a BenchmarkDotNet case: a whole run is not a micro-benchmark.
/// </summary>
static class HeadlessThroughputRun
{
    public const string Command = "throughput";
    const double ShortRun = 70, LongRun = 210;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) ? r : 3;
        int level = CommandOptions.Int(args, "--level", 0);
        string folder = Path.Combine(Path.GetTempPath(), $"sprocket-throughput-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            if (Publish(Path.Combine(folder, "game")) is not { } game) return 1;
            string script = Path.Combine(folder, "pedal.script");
            File.WriteAllText(script, "0.2 key Up down\n");
            Console.WriteLine($"level {level}, best of {rounds}");
            Console.WriteLine("bicycle | whole 70 s run: wall, processor | steady: wall, processor (times real time)");
            for (int bicycle = 0; bicycle < 8; bicycle++)
            {
                var run = new RideRun(game, folder, script, level, bicycle);
                var whole = Best(run, ShortRun, rounds);
                var longer = Best(run, LongRun, rounds);
                Console.WriteLine($"{bicycle} | {ShortRun / whole.Wall:0}x {ShortRun / whole.Processor:0}x | "
                    + $"{(LongRun - ShortRun) / (longer.Wall - whole.Wall):0}x {(LongRun - ShortRun) / (longer.Processor - whole.Processor):0}x");
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
        return 0;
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

    /// <summary>One bicycle's ride: the game's executable, its data folder and the pedalling script.</summary>
    sealed record RideRun(string Game, string Folder, string Script, int Level, int Bicycle);

    static (double Wall, double Processor) Best(RideRun run, double seconds, int rounds)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        double wall = double.MaxValue, processor = double.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            var start = new ProcessStartInfo(run.Game)
            {
                ArgumentList =
                {
                    "--headless", "--level", run.Level.ToString(invariant), "--bike", run.Bicycle.ToString(invariant),
                    "--seconds", seconds.ToString(invariant), "--script", run.Script, "--data-dir", Path.Combine(run.Folder, "data"),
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
        }
        return (wall, processor);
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
