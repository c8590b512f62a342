using System.Diagnostics;
using System.Text.RegularExpressions;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Bench;

/// <summary>
/// The frames a player meets while a level loads, from a cold start: a windowed run goes from
/// the main menu to level selection, the bicycle page, the loading page and the first seconds of
/// the ride, and the longest frame from the loading page's opening to three seconds into the
/// level is reported with where it fell. Each round is a new process, since only the first build
/// of a level in a process pays for first-use code. Needs a display (run it under xvfb-run).
/// </summary>
static partial class LoadingFrameRun
{
    public const string Command = "loading";
    const string OneRound = "--one-round";
    const double AfterActivationSeconds = 3d;

    public static int Run(string[] args)
    {
        int level = CommandOptions.Int(args, "--level", 1);
        if (args.Contains(OneRound)) return RunOnce(level);
        int rounds = CommandOptions.Int(args, "--rounds", 3);
        var longest = new List<double>();
        for (int round = 1; round <= rounds; round++)
        {
            // Started as `dotnet Bench.dll`, the process is the dotnet host: the round needs the assembly named again.
            string[] host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [typeof(LoadingFrameRun).Assembly.Location] : [];
            var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, [.. host, Command, "--level", level.ToString(), OneRound])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var line = ResultLine().Match(output);
            if (child.ExitCode != 0 || !line.Success)
            {
                Console.Error.WriteLine($"round {round} gave no figure (exit {child.ExitCode}):\n{output}");
                return 1;
            }
            longest.Add(double.Parse(line.Groups[1].Value));
            Console.WriteLine($"round {round}: {line.Value}");
        }
        var sorted = longest.Order().ToArray();
        Console.WriteLine($"level {level}, {rounds} cold starts: longest frame while loading, best {sorted[0]:F1} ms, "
            + $"median {sorted[sorted.Length / 2]:F1} ms, worst {sorted[^1]:F1} ms");
        return 0;
    }

    static int RunOnce(int level)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"sprocket-loading-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        // Every trail open, so that any level can be chosen from the menu.
        using (var store = new FileKeyValueStore(folder, Console.Error.WriteLine)) store.SetInt(PrefKeys.Levels, 16);
        var script = GameScript.Parse([
            "1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn", "3.0 click PlayBtn",
            $"3.5 click LevelBtn_{level}", "4.0 click Upgrade_SelectBtn", "14 quit",
        ], "menu to the ride");
        var frames = new FrameClock();
        var result = GameHost.Run(new RunOptions { DataDir = folder, Script = script }, new StringWriter(), extensions: [frames]);
        Directory.Delete(folder, recursive: true);
        ProcessWindow.CloseAll();
        if (frames.Longest is not { } worst)
        {
            Console.Error.WriteLine($"the level was never reached (exit {result.ExitCode})");
            return 1;
        }
        Console.WriteLine($"longest {worst.milliseconds:F1} ms, frame {worst.fromActivation:+0;-0;0} from the level's activation "
            + $"({frames.LoadingFrames} loading-page frames, longest elsewhere {frames.LongestElsewhere:F1} ms)");
        return 0;
    }

    [GeneratedRegex(@"longest ([\d.]+) ms.*")]
    private static partial Regex ResultLine();

    /// <summary>Wall-clock time between the ends of frames, with the scene each frame ended in.</summary>
    sealed class FrameClock : IHostExtension, IFrameObserver
    {
        readonly Stopwatch clock = new();
        readonly List<(double milliseconds, string scene)> frames = new();

        public void Attach(HostSession session) => session.Observers.Add(this);

        public int LoadingFrames => frames.Count(f => f.scene == GameScenes.Loading);

        /// <summary>The longest frame from the loading page to a few seconds into the level, and its place from the level's first frame.</summary>
        public (double milliseconds, int fromActivation)? Longest
        {
            get
            {
                var (first, last) = Span();
                if (first < 0) return null;
                int longest = first;
                for (int i = first; i <= last; i++)
                    if (frames[i].milliseconds > frames[longest].milliseconds) longest = i;
                int activation = frames.FindIndex(f => f.scene == GameScenes.InGame);
                return (frames[longest].milliseconds, longest - activation);
            }
        }

        public double LongestElsewhere
        {
            get
            {
                var (first, last) = Span();
                // The first frames open the window and compile the shaders: not the loading's.
                return frames.Where((_, i) => i > 30 && (i < first || i > last)).Select(f => f.milliseconds).DefaultIfEmpty(0d).Max();
            }
        }

        (int first, int last) Span()
        {
            int first = frames.FindIndex(f => f.scene == GameScenes.Loading);
            int activation = frames.FindIndex(f => f.scene == GameScenes.InGame);
            if (first < 0 || activation < 0) return (-1, -1);
            double sinceActivation = 0d;
            int last = activation;
            while (last + 1 < frames.Count && sinceActivation < AfterActivationSeconds * 1000d) sinceActivation += frames[++last].milliseconds;
            return (first, last);
        }

        public void AfterFrame(Engine.GameLoop loop)
        {
            if (!clock.IsRunning)
            {
                clock.Start();
                return;
            }
            frames.Add((clock.Elapsed.TotalMilliseconds, loop.Scenes.Active?.Name ?? ""));
            clock.Restart();
        }

        public void RunEnded(Engine.GameLoop loop) { }
    }
}
