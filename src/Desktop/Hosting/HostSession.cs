using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>One run of the game as the parts of the executable see it while they attach.</summary>
public sealed class HostSession(RunOptions options, GameLoop loop, DesktopLog log, string? dataFolder)
{
    public RunOptions Options { get; } = options;
    public GameLoop Loop { get; } = loop;
    public DesktopLog Log { get; } = log;
    /// <summary>The data folder in use; null when none could be made (progress then lives in memory).</summary>
    public string? DataFolder { get; } = dataFolder;
    /// <summary>Called after every frame in the order added; disposable ones are disposed at the end.</summary>
    public List<IFrameObserver> Observers { get; } = new();
    /// <summary>Added to the state JSON in the order added.</summary>
    public List<IStateSection> StateSections { get; } = new();
    /// <summary>The reminder service the game schedules on; none drops them.</summary>
    public ILocalNotifications Notifications { get; set; } = new NoLocalNotifications();

    /// <summary>What the last frame cost to run and draw, without the wait for the beat; NaN without a window or when not measured.</summary>
    public double LastFrameWorkSeconds { get; internal set; } = double.NaN;

    /// <summary>What the last frame's 3D view drew (draws, vertices, shadow casters); all zero headless or without a 3D view.</summary>
    public Rendering.WorldFrameStats LastWorldFrame { get; internal set; }

    /// <summary>Where the levels' best runs are kept; without a data folder, in memory for the run.</summary>
    public IBestRunFiles BestRunFiles { get; set; } = new InMemoryBestRunFiles();
}
