using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.Player;

/// <summary>Keeps the best runs in the data folder and adds the rider's part of the state dump to every run.</summary>
public sealed class PlayerExtension : IHostExtension
{
    public void Attach(HostSession session)
    {
        if (session.DataFolder != null) session.BestRunFiles = new BestRunFolder(session.DataFolder, session.Log);
        session.StateSections.Add(new PlayerStateSection());
    }
}
