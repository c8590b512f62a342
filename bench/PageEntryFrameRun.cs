using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Bench;

/// <summary>
/// Windowed frame times of the menu pages while they come in against the same pages standing
/// still: the run walks main menu, settings, controls, settings, main menu, level selection and round again, each
/// page held long enough to stand still after its entry, and sorts every measured frame by page
/// and by whether its entry was playing; the frames just after the menu scene opens are left out.
/// Needs a display (run it under xvfb-run).
/// </summary>
static class PageEntryFrameRun
{
    public const string Command = "entries";
    const double FirstPageAt = 3.0, PageSeconds = 4.0;
    static readonly string[] Walk = ["SettingsPage", "Settings_ControlsBtn", "Controls_BackBtn", "Settings_HomeBtn", "PlayBtn", "LS_BackBtn"];

    public static int Run(string[] args)
    {
        int rounds = CommandOptions.Int(args, "--rounds", 3);
        int seconds = CommandOptions.Int(args, "--seconds", 40);
        var lines = new List<string> { "1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn" };
        for (int i = 0; FirstPageAt + i * PageSeconds < seconds; i++)
            lines.Add($"{FirstPageAt + i * PageSeconds:0.0} click {Walk[i % Walk.Length]}");
        var script = GameScript.Parse(lines, "walk the menu pages");
        var sorter = new FrameSorter();
        for (int round = 1; round <= rounds; round++)
        {
            string folder = Path.Combine(Path.GetTempPath(), $"sprocket-entries-{Environment.ProcessId}");
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            GameHost.Run(new RunOptions { DataDir = folder, Seconds = seconds, Script = script }, new StringWriter(), [sorter]);
            Directory.Delete(folder, recursive: true);
        }
        if (sorter.Times.Count == 0)
        {
            Console.Error.WriteLine("no frame was measured: is there a display?");
            return 1;
        }
        Console.WriteLine($"{rounds} rounds of {seconds} s, frame work in ms per page, standing still against coming in:");
        foreach (var page in sorter.Times.Keys.Select(k => k.Page).Distinct().Order())
        {
            var still = sorter.Times.GetValueOrDefault((page, false));
            var entering = sorter.Times.GetValueOrDefault((page, true));
            Console.WriteLine($"  {page,-15} still    {Describe(still)}");
            Console.WriteLine($"  {"",-15} entering {Describe(entering)}");
        }
        ProcessWindow.CloseAll();
        return 0;
    }

    static string Describe(FrameTimes? times) => times is not { Count: > 0 }
        ? "no frames"
        : $"median {times.MedianSeconds * 1000:F2}, 95th {times.Percentile(0.95) * 1000:F2}, 99th {times.Percentile(0.99) * 1000:F2}, "
            + $"slowest {times.SlowestSeconds * 1000:F2} over {times.Count} frames";

    /// <summary>Puts each measured frame of a menu page under its page and whether the page was coming in.</summary>
    sealed class FrameSorter : IHostExtension, IFrameObserver
    {
        /// <summary>The frames that open a scene run every new component's first moments: a cost of the load, not of an entry.</summary>
        const double SceneSettlingSeconds = 0.5;
        HostSession? session;
        Engine.Scenes.Scene? scene;
        double sceneSince;

        public Dictionary<(string Page, bool Entering), FrameTimes> Times { get; } = new();

        public void Attach(HostSession attached)
        {
            session = attached;
            attached.Observers.Add(this);
        }

        public void AfterFrame(GameLoop loop)
        {
            double work = session!.LastFrameWorkSeconds;
            double now = loop.Clock.UnscaledTime;
            if (loop.Scenes.Active != scene)
            {
                scene = loop.Scenes.Active;
                sceneSince = now;
            }
            if (now - sceneSince < SceneSettlingSeconds) return;
            var handler = UiInputHandler.instance;
            if (double.IsNaN(work) || !Engine.Scenes.Component.IsAlive(handler) || handler!.VisiblePage is not { } page) return;
            bool entering = PageTween.IsEnteringOn(handler.allUIPages[(int)page]);
            var key = (page.ToString(), entering);
            if (!Times.TryGetValue(key, out var times)) Times[key] = times = new FrameTimes();
            times.Add(work);
        }

        public void RunEnded(GameLoop loop) { }
    }
}
