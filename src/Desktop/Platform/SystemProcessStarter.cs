using System.Diagnostics;

namespace SprocketTrails.Desktop.Platform;

/// <summary>Runs the program for real; one that is still running after <see cref="MaxWait"/> is left to run on its own.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    /// <summary>An opener normally hands the link on and ends within a second; one that stays (it became the browser) is not waited for longer.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(30);

    public void Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        process?.WaitForExit(MaxWait);
    }
}
