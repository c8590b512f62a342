using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Levels;

/// <summary>
/// For tests that play levels through the host: each test starts with bicycle 0 and no time-ups
/// counted (class-wide values that outlive a run in one process) and a fresh data folder.
/// </summary>
public abstract class LevelRunFixture : IDisposable
{
    protected LevelRunFixture()
    {
        IngameUIHandler.lfCount = 0;
        UpgradeManager.carIndex = 0;
    }

    /// <summary>The test's own folder for data, traces and states, removed afterwards.</summary>
    protected TempFolder Temp { get; } = new();

    public void Dispose()
    {
        IngameUIHandler.lfCount = 0;
        Temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
