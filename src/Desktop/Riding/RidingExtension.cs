using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.State;

namespace SprocketTrails.Desktop.Riding;

/// <summary>Adds the bicycle's part of the state dump to every run, and the per-frame trace when --trace asks for it.</summary>
public sealed class RidingExtension : IHostExtension
{
    public void Attach(HostSession session)
    {
        session.StateSections.Add(new BicycleStateSection());
        session.StateSections.Add(new RiderStateSection());
        if (session.Options.TracePath is { } path) session.Observers.Add(new RideTraceWriter(path, session.Log));
    }
}
