using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SprocketTrails.Desktop.Tests.Hosting;

/// <summary>
/// The game as a player installs it: published for this platform as the README says (compiled
/// ahead into one native executable), once for every test that starts it. Publishing compiles the
/// whole game and its libraries to machine code: about half a minute on an idle machine.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    readonly TempFolder folder = new();

    public PublishedGame()
    {
        string? root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "SprocketTrails.slnx"))) root = Path.GetDirectoryName(root);
        if (root == null) throw new InvalidOperationException($"no SprocketTrails.slnx above {AppContext.BaseDirectory}");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "publish", Path.Combine(root, "src", "Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "-o", folder.Path, "--nologo", "-v", "q", "-nodeReuse:false",
        }) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        string log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"publishing failed (exit {process.ExitCode}):\n{log}{errors.Result}");
        Executable = Path.Combine(folder.Path, "SprocketTrails");
    }

    /// <summary>The published executable.</summary>
    public string Executable { get; }

    public void Dispose() => folder.Dispose();
}
