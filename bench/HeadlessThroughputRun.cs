using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SprocketTrails.Bench;

/// <summary>
/// How many times faster than real time the game simulates a ride headless, for every bicycle:
/// the game's executable pedals straight on along the level for 70 s and for 210 s of game time,
/// each run a fresh process. The 70 s run, start-up included, gives the whole-run factor; the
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
        string game = Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll");
        string folder = Path.Combine(Path.GetTempPath(), $"sprocket-throughput-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "pedal.script");
        File.WriteAllText(script, "0.2 key Up down\n");
        try
        {
            Console.WriteLine("bicycle | whole 70 s run: wall, processor | steady: wall, processor (times real time)");
            for (int bicycle = 0; bicycle < 8; bicycle++)
            {
                var whole = Best(game, folder, script, bicycle, ShortRun, rounds);
                var longer = Best(game, folder, script, bicycle, LongRun, rounds);
                Console.WriteLine($"{bicycle} | {ShortRun / whole.Wall:0}x {ShortRun / whole.Processor:0}x | "
                    + $"{(LongRun - ShortRun) / (longer.Wall - whole.Wall):0}x {(LongRun - ShortRun) / (longer.Processor - whole.Processor):0}x");
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
        return 0;
    }

    static (double Wall, double Processor) Best(string game, string folder, string script, int bicycle, double seconds, int rounds)
    {
        double wall = double.MaxValue, processor = double.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList =
                {
                    game, "--headless", "--level", "1", "--bike", bicycle.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", script,
                    "--data-dir", Path.Combine(folder, "data"),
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
