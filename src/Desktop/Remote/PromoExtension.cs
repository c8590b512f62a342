using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop.Remote;

/// <summary>Adds the promotion's state and the unopened-link notice to every run.</summary>
public sealed class PromoExtension : IHostExtension
{
    public void Attach(HostSession session)
    {
        session.StateSections.Add(new PromoStateSection());
        session.Observers.Add(new UnopenedLinkNotice());
        if (session.Options.Headless) session.Observers.Add(new DownloadsInZeroLoopTime());
    }
}
