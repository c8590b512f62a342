/*
 * Starts a dbus-daemon as a child process and reads its address from standard output, giving a
 * test a bus apart from the desktop's own. The caller owns the process and ends it through
 * Dispose.
 */
using System.Diagnostics;

namespace SprocketTrails.Desktop.Tests.Rewards;

/// <summary>A session bus of the test's own: a real dbus-daemon, ended when disposed.</summary>
sealed class PrivateSessionBus : IDisposable
{
    readonly Process daemon;

    PrivateSessionBus(Process daemon, string address)
    {
        this.daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public static PrivateSessionBus Start()
    {
        var info = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // Without forking, the started process is the daemon itself, so killing it later ends the
        // bus.
        foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1" }) info.ArgumentList.Add(arg);
        Process daemon;
        try { daemon = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("dbus-daemon cannot be started (.ci/run installs it): " + e.Message, e);
        }
        // Blocks until the daemon prints its address, which also means it is ready; null means the
        // output closed first.
        string? address = daemon.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(address), "dbus-daemon printed no address");
        return new PrivateSessionBus(daemon, address!.Trim());
    }

    public void Dispose()
    {
        try { daemon.Kill(); }
        catch (InvalidOperationException) { }
        // Waits for the exit so that no daemon outlives the test.
        daemon.WaitForExit();
        daemon.Dispose();
    }
}
