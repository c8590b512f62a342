using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Tests.Flow;

/// <summary>
/// A headless loop with fake device services on it; disposing makes
/// bare defaults current again for the next test.
/// </summary>
public class GameWorld : LoopHarness, IDisposable
{
    public IKeyValueStore Store { get; }
    public RecordingLog Log { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();
    public SwitchableNetwork Network { get; } = new();
    public SettableClock Clock { get; } = new();

    /// <param name="store">The progress store; one in memory by default.</param>
    public GameWorld(IKeyValueStore? store = null)
    {
        Store = store ?? new InMemoryKeyValueStore();
        Loop.Platform = new GamePlatform { Store = Store, Log = Log, Urls = Urls, Network = Network, Clock = Clock };
    }

    public string? ActiveScene => Loop.Scenes.Active?.Name;

    /// <summary>Registers a scene built by <paramref name="build"/>.</summary>
    public void Register(string name, Action<Scene> build) => Loop.Scenes.Register(name, build);

    /// <summary>Registers an empty scene (a destination for loads).</summary>
    public void RegisterEmpty(params string[] names)
    {
        foreach (var name in names) Register(name, _ => { });
    }

    /// <summary>Registers and loads a scene, then runs the frame in which it is built and first runs.</summary>
    public Scene Start(string name, Action<Scene> build)
    {
        Register(name, build);
        Loop.Scenes.LoadScene(name);
        this.NextFrame();
        return Loop.Scenes.Active!;
    }

    public void Dispose()
    {
        GamePlatform.Current = new GamePlatform();
        GC.SuppressFinalize(this);
    }
}

public sealed class RecordingLog : IPlatformLog
{
    public List<string> Lines { get; } = new();
    public void Info(string message) => Lines.Add("info: " + message);
    public void Error(string message) => Lines.Add("error: " + message);
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public void Open(string url) => Opened.Add(url);
}

public sealed class SwitchableNetwork : INetworkStatus
{
    public bool IsInternetReachable { get; set; }
}

/// <summary>A local clock that stands still until a test moves it.</summary>
public sealed class SettableClock : ILocalClock
{
    public DateTime Now { get; set; } = new(2025, 3, 1, 9, 30, 0, DateTimeKind.Local);
}
