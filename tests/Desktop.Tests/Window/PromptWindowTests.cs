using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.PromoServer;

namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>
/// The exit confirmation with its tiles, and the rate and share prompts, in a real window fed by
/// a real PromoServer. The pictures are kept in "pages-shots" beside the test binaries for a look.
/// </summary>
[Collection("Window")]
public sealed class PromptWindowTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "pages-shots");

    public PromptWindowTests() => Directory.CreateDirectory(shots);

    public void Dispose() => temp.Dispose();

    RunOptions Options(PromoServerApp server, params string[] script) => new()
    {
        DataDir = temp.Path, Network = true, Script = GameScript.Parse(script, "pages.txt"),
        ConfigUrl = new Uri(server.BaseUrl + "/allcommon.xml"), StudioBase = new Uri(server.BaseUrl),
    };

    // Where things sit in the default 1280×720 window (the canvas is 1920×1080, scaled by 2/3).
    static readonly (int X, int Y, int W, int H) ExitTileRow = (370, 283, 540, 167);
    static readonly (int X, int Y) FourthStar = (747, 367), FifthStar = (853, 367), ShareButton = (793, 460);

    static int Colours(string shot, (int X, int Y, int W, int H) area) => PngPicture.Load(shot).DistinctColours(area.X, area.Y, area.W, area.H);

    /// <summary>Whether the pixel at <paramref name="at"/> is a warm colour (gold or orange), as a lit star and the main buttons are.</summary>
    static bool Warm(string shot, (int X, int Y) at)
    {
        var image = PngPicture.Load(shot).Image;
        int i = (at.Y * image.Width + at.X) * 4;
        return image.Data[i] > 200 && image.Data[i + 2] < 120;
    }

    // Synchronous on purpose: the window's drawing context belongs to the thread that opened it.
    [DisplayFact]
    public void The_exit_tiles_and_the_rate_and_share_prompts_are_drawn()
    {
        var server = PromoServerApp.StartAsync(0).GetAwaiter().GetResult();
        try { Run(server); }
        finally { server.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    void Run(PromoServerApp server)
    {
        string exit = Path.Combine(shots, "exit-with-tiles.png"), rate = Path.Combine(shots, "rate-four-stars.png"),
            share = Path.Combine(shots, "share.png");
        var first = GameHost.Run(Options(server, "0.5 click Agreement_AcceptBtn", "1.0 click WelcomeBonus_ClaimBtn",
            "1.8 click DailyBonus_CollectBtn_1", "2.2 click DailyBonus_OkayBtn", "2.6 quit"), TextWriter.Null);
        Assert.Equal(0, first.ExitCode);

        var menu = GameHost.Run(Options(server, "4.0 key Escape down", "4.05 key Escape up", $"5.0 shot {exit}", "5.2 quit"), TextWriter.Null);
        Assert.Equal(0, menu.ExitCode);

        var rated = GameHost.Run(Options(server, "4.0 key Left down", "4.05 key Left up", "4.3 key Enter down", "4.35 key Enter up",
            $"5.0 shot {rate}", "5.2 quit") with
        { Level = 1, Bike = 0 }, TextWriter.Null, [CompleteScreenAt.Seconds(2.0)]);
        Assert.Equal(0, rated.ExitCode);

        server.Put("/allcommon.xml", PromoDocuments.Configuration("{base}").Replace("1_3_5", "9", StringComparison.Ordinal).Replace("2_4", "1", StringComparison.Ordinal));
        var shared = GameHost.Run(Options(server, $"4.5 shot {share}", "4.7 quit") with { Level = 1, Bike = 0 }, TextWriter.Null, [CompleteScreenAt.Seconds(2.0)]);
        Assert.Equal(0, shared.ExitCode);

        Assert.True(Colours(exit, ExitTileRow) > 200, "no tile pictures on the exit page");
        Assert.True(Warm(rate, FourthStar) && !Warm(rate, FifthStar), "the rate prompt does not show four stars lit in the middle of the screen");
        Assert.True(Warm(share, ShareButton), "no share button in the middle of the share prompt");
    }
}
