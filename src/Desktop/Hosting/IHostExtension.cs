namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// A part of the executable that joins every run: it adds frame observers and state
/// sections to the session. The host finds every concrete implementation in this assembly
/// that has a public parameterless constructor and attaches a fresh one to each run, in the
/// order of their full type names, so a new part needs no change to the host.
/// </summary>
public interface IHostExtension
{
    void Attach(HostSession session);
}
