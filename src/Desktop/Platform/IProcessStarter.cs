using System.Diagnostics;

namespace SprocketTrails.Desktop.Platform;

/// <summary>Runs a program; a seam so that tests can see what would be run.</summary>
public interface IProcessStarter
{
    /// <summary>Starts the program and returns once it has ended (or, when it keeps running, after a while of waiting).</summary>
    void Run(ProcessStartInfo info);
}
