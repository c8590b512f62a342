using System.Diagnostics;

namespace SprocketTrails.Desktop.Platform;

/// <summary>Starts a program; a seam so that tests can see what would be run.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo info);
}
