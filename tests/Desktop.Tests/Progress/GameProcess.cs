using System.Diagnostics;
using System.Globalization;
using SprocketTrails.Content.Data;

namespace SprocketTrails.Desktop.Tests.Progress;

/// <summary>The built game started as a process of its own, and level 1's reference ride for it.</summary>
static class GameProcess
{
    /// <summary>Starts the executable with <paramref name="args"/>, its output and errors read by the caller.</summary>
    public static Process Start(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("DISPLAY");
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
    }

    /// <summary>Runs the executable to its end; its exit code and everything it wrote.</summary>
    public static (int Exit, string Output) Run(IEnumerable<string> args)
    {
        using var process = Start(args);
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>Level 1's reference ride: its script lines, and the loop time at which it crosses the finish.</summary>
    public static (string[] Lines, double Finish) ReferenceRide()
    {
        var lines = ContentData.Files("runs", ".script").Single(f => f.Name == "runs/level-01.script").Text.Split('\n');
        // The recorder notes when the ride crosses the finish line.
        const string Note = "# Finish reached at ";
        var note = lines.Single(l => l.StartsWith(Note, StringComparison.Ordinal));
        return (lines, double.Parse(note[Note.Length..note.IndexOf(" s", StringComparison.Ordinal)], CultureInfo.InvariantCulture));
    }

    /// <summary>The command line that rides level 1 headless on bicycle 0 from <paramref name="script"/> until <paramref name="seconds"/> of loop time.</summary>
    public static string[] RideArgs(string dataFolder, string script, double seconds) =>
    [
        "--headless", "--level", "1", "--bike", "0", "--network", "off", "--data-dir", dataFolder,
        "--script", script, "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
    ];
}
