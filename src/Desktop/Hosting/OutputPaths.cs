using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Every file a run is asked to write (--state-out, --trace, the script's pictures), checked
/// before anything starts: a path that cannot be written, is not a plain file, is one of the
/// game's own files, or is named by two outputs at once stops the run with a message naming it.
/// </summary>
static class OutputPaths
{
    public static List<string> Problems(RunOptions options, string? dataFolder)
    {
        var outputs = new List<(string What, string Path)>();
        if (options.StateOutPath is { } state) outputs.Add(("--state-out", state));
        if (options.TracePath is { } trace) outputs.Add(("--trace", trace));
        // Pictures are taken by windowed runs only; a headless run skips them with a warning.
        if (!options.Headless)
            foreach (var shot in options.Script.Actions.OfType<ShotAction>())
                outputs.Add(($"{options.Script.Source}:{shot.Line}: shot", shot.Path));

        var problems = new List<string>();
        var claimed = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (what, path) in outputs)
        {
            if (OutputFile.Problem(path, dataFolder) is { } problem)
            {
                problems.Add($"{what}: cannot write '{path}': {problem}");
                continue;
            }
            string full = Path.GetFullPath(path);
            // Several pictures may go to one file (the last one stays); any other sharing is a mistake.
            if (claimed.TryGetValue(full, out var first) && !(IsShot(first) && IsShot(what)))
                problems.Add($"{what}: '{path}' is the file {first} already writes");
            else claimed.TryAdd(full, what);
        }
        return problems;
    }

    static bool IsShot(string what) => what.EndsWith(": shot", StringComparison.Ordinal);
}
