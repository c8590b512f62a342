using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Remote;
using SprocketTrails.PromoServer;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>
/// A headless loop with the game's real promotion hub (record, slots, menu advertisement),
/// real downloads and a real PromoServer on 127.0.0.1. As in a headless run of the game,
/// each frame waits for the downloads it started, so every case runs the same way each time.
/// </summary>
public sealed class PromoWorld : LoopHarness, IAsyncDisposable
{
    public PromoServerApp Server { get; }
    public HttpDownloads Downloads { get; }
    public InMemoryDataFiles Files { get; } = new();
    public OpenedLinks Urls { get; } = new();
    public Network Reachability { get; } = new() { IsInternetReachable = true };
    public GameConfigs Configs { get; private set; } = null!;
    public XMLReader Record => XMLReader.instance!;
    public MoreGames Slots => MoreGames.instance!;

    PromoWorld(PromoServerApp server, TimeSpan timeout)
    {
        Server = server;
        Downloads = new HttpDownloads(timeout);
    }

    /// <summary>A world whose server answers the sample documents, or <paramref name="misbehaviour"/> everywhere.</summary>
    public static async Task<PromoWorld> StartAsync(Misbehaviour misbehaviour = Misbehaviour.None, TimeSpan? timeout = null) =>
        new(await PromoServerApp.StartAsync(0, misbehaviour), timeout ?? TimeSpan.FromSeconds(10));

    public string ConfigUrl => Server.BaseUrl + "/allcommon.xml";

    /// <summary>Builds the hub (its record fetching from <paramref name="configUrl"/>, by default the server's document) and runs its first frame.</summary>
    public void Boot(string? configUrl = null, Action<GameConfigs>? prepare = null)
    {
        // A screen left over from an earlier test's loop would answer the prompt check.
        LevelComplete.instance = null;
        Loop.Platform = new GamePlatform
        {
            Downloads = Downloads, Files = Files, Urls = Urls, Network = Reachability,
            Remote = new RemoteSettings { ConfigUrl = configUrl ?? ConfigUrl, StudioBase = Server.BaseUrl },
        };
        Loop.Scenes.Register("Hub", scene =>
        {
            Configs = BootScene.BuildSurvivingHub(scene, PageTexts.Shared, runsBootSequence: false);
            prepare?.Invoke(Configs);
        });
        Loop.Scenes.LoadScene("Hub");
        this.NextFrame();
    }

    /// <summary>A page with a promotion trigger, hidden until shown.</summary>
    public GameObject Page(ShowMoregames.pageType type)
    {
        var page = Loop.Scenes.Active!.CreateObject(type + "Page");
        page.SetActive(false);
        page.AddComponent(new ShowMoregames { myPagetype = type });
        return page;
    }

    protected override void AfterFrame() => Downloads.WaitUntilIdle(Downloads.Timeout + TimeSpan.FromSeconds(2));

    /// <summary>The requests the server saw whose path starts with <paramref name="prefix"/>.</summary>
    public int Requests(string prefix) => Server.Requests.Count(p => p.StartsWith(prefix, StringComparison.Ordinal));

    public async ValueTask DisposeAsync()
    {
        GamePlatform.Current = new GamePlatform();
        Downloads.Dispose();
        await Server.DisposeAsync();
    }

    public sealed class OpenedLinks : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    public sealed class Network : INetworkStatus
    {
        public bool IsInternetReachable { get; set; }
    }
}
