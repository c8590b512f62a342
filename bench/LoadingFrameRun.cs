using System.Diagnostics;
using System.Text.RegularExpressions;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Bench;

/// <summary>
/// The frames a player meets on the way into a level, from a cold start: a windowed run goes from
/// the main menu to level selection, the bicycle page, the loading page and the first seconds of
/// the ride, and the longest frame of that whole path, from the main menu's first frame to the
/// end of the run, a few seconds into the riding, is reported with the scene it fell in and its place from the level's
/// activation, beside the longest from the loading page on. Each round is a new process, since
/// only the first build of a level in a process pays for first-use code, and says what it rode.
/// Needs a display (run it under xvfb-run).
/// </summary>
static partial class LoadingFrameRun
{
    public const string Command = "loading";
    const string OneRound = "--one-round";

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
        Console.WriteLine($"level {level}, {rounds} cold starts: longest frame from the menu to riding, best {sorted[0]:F1} ms, "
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
            $"3.5 click LevelBtn_{level}", "4.0 click Upgrade_SelectBtn",
            // The level is ready some seconds later, how many depends on the machine: the mission card is closed as soon as it shows.
            "10 click Mission_OkayBtn", "11 click Mission_OkayBtn", "12 click Mission_OkayBtn", "12.1 key Up down", "16 quit",
        ], "menu to the ride");
        var frames = new FrameClock();
        var result = GameHost.Run(new RunOptions { DataDir = folder, Script = script }, new StringWriter(), extensions: [frames]);
        Directory.Delete(folder, recursive: true);
        ProcessWindow.CloseAll();
        // The menu's first frame builds the menu scene: the hitch between the start-up screen and the menu.
        if (frames.Longest(GameScenes.MainMenu) is not { } worst || frames.Longest(GameScenes.MainMenu, skip: 1) is not { } afterBuild
            || frames.Longest(GameScenes.Loading) is not { } loading)
        {
            Console.Error.WriteLine($"the level was never reached (exit {result.ExitCode})");
            return 1;
        }
        var rode = result.State is { } state ? RideSummary.From(state.ToJson(), level).ToString() : "no state";
        Console.WriteLine($"longest {worst.milliseconds:F1} ms, in {worst.scene} {worst.secondsIn:0.00} s after the menu's first frame, frame {worst.fromActivation:+0;-0;0} from the level's activation; "
            + $"after that first frame {afterBuild.milliseconds:F1} ms, in {afterBuild.scene} {afterBuild.secondsIn:0.00} s after it; "
            + $"from the loading page on {loading.milliseconds:F1} ms, frame {loading.fromActivation:+0;-0;0} ({frames.LoadingFrames} loading-page frames); rode {rode}");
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

        /// <summary>
        /// The longest frame from the first frame of <paramref name="fromScene"/> to the end of the run,
        /// the scene it ended in, its place from the level's first frame and when it began, in seconds from the first.
        /// </summary>
        public (double milliseconds, string scene, int fromActivation, double secondsIn)? Longest(string fromScene, int skip = 0)
        {
            int first = frames.FindIndex(f => f.scene == fromScene) + skip;
            int activation = frames.FindIndex(f => f.scene == GameScenes.InGame);
            if (first < skip || activation < first) return null;
            int longest = first;
            for (int i = first; i < frames.Count; i++)
                if (frames[i].milliseconds > frames[longest].milliseconds) longest = i;
            double secondsIn = frames.Skip(first).Take(longest - first).Sum(f => f.milliseconds) / 1000d;
            return (frames[longest].milliseconds, frames[longest].scene, longest - activation, secondsIn);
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
