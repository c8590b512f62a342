using System.Diagnostics;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// Opens web links in the system's browser. Only absolute http and https addresses are
/// opened; anything else (files, other schemes, broken text) is refused and logged, because
/// links can come from downloaded documents. The address goes to the system's opener as one
/// argument, never through a shell, and the start happens off the game thread. A link whose
/// opener is still running is not opened again: a burst of clicks opens it once, not once a click.
/// Every address handed on is recorded in <see cref="Opened"/>; a run that opens nothing
/// (headless) records only. An address whose opener could not start waits in
/// <see cref="TryTakeUnopened"/> for the game thread to tell the player.
/// </summary>
public sealed class BrowserUrlOpener(IPlatformLog log, IProcessStarter? starter = null, Func<Action, Task>? background = null,
    bool recordOnly = false) : IUrlOpener
{
    readonly IProcessStarter starter = starter ?? new SystemProcessStarter();
    readonly Func<Action, Task> background = background ?? Task.Run;
    /// <summary>The links whose opener runs now; the game thread adds, the opener's thread removes.</summary>
    readonly HashSet<string> opening = new(StringComparer.Ordinal);
    readonly List<string> opened = new();
    readonly System.Collections.Concurrent.ConcurrentQueue<string> unopened = new();

    /// <summary>Every address handed to the system's opener (or, recording only, that would have been), in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Takes the next address whose opener could not start; read on the game thread.</summary>
    public bool TryTakeUnopened(out string url) => unopened.TryDequeue(out url!);

    /// <summary>The program that hands a link to the browser on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Open(string url)
    {
        if (!TryValidate(url, out var address))
        {
            log.Error($"refused to open '{url}': only http and https links are opened");
            return;
        }
        if (recordOnly)
        {
            opened.Add(address);
            log.Info($"would open {address}");
            return;
        }
        lock (opening)
        {
            if (!opening.Add(address)) return;
        }
        opened.Add(address);
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        background(() =>
        {
            try { starter.Run(info); }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                log.Error($"could not open '{address}' with {OpenerProgram}: {e.Message}");
                unopened.Enqueue(address);
            }
            finally
            {
                lock (opening) opening.Remove(address);
            }
        });
    }

    /// <summary>True for an absolute http(s) address with a host; gives it back in its escaped form.</summary>
    public static bool TryValidate(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }
}
