using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// The game run headless inside the calling process, for tests: a data folder, script lines
/// and a length in seconds in, the final state out. The network test is off and the clock
/// fixed unless the options say otherwise, so the same inputs give the same state.
/// </summary>
public static class HeadlessRun
{
    /// <summary>The local clock's start when the options give none.</summary>
    public static readonly DateTime DefaultClock = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Runs for <paramref name="seconds"/> of loop time with the given script lines.</summary>
    public static RunResult Execute(string dataDir, double seconds, params string[] scriptLines) =>
        Execute(new RunOptions { DataDir = dataDir, Seconds = seconds }, scriptLines);

    /// <summary>
    /// Runs with these options (made headless) and script lines; throws <see cref="ScriptFormatException"/>
    /// for a bad line and <see cref="ArgumentException"/> when nothing would end the run.
    /// </summary>
    public static RunResult Execute(RunOptions options, IEnumerable<string> scriptLines)
    {
        var script = GameScript.Parse(scriptLines, "(script)");
        if (options.Seconds == null && !script.Actions.OfType<QuitAction>().Any())
            throw new ArgumentException("a headless run needs seconds or a quit line, or it never ends", nameof(options));
        var console = new StringWriter();
        var result = GameHost.Run(options with
        {
            Headless = true,
            Script = script,
            Network = options.Network ?? false,
            ClockStart = options.ClockStart ?? DefaultClock,
        }, console);
        return result with { Console = console.ToString() };
    }
}
