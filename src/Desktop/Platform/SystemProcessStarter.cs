using System.Diagnostics;

namespace SprocketTrails.Desktop.Platform;

/// <summary>Starts the program for real and lets it run on its own.</summary>
public sealed class SystemProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo info) => Process.Start(info)?.Dispose();
}
