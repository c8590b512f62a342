using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop.Levels;

/// <summary>Adds the level flow's part of the state dump to every run.</summary>
public sealed class LevelExtension : IHostExtension
{
    public void Attach(HostSession session) => session.StateSections.Add(new LevelStateSection());
}
