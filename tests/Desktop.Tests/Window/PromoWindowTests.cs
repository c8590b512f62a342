using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.PromoServer;

namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>
/// The promotion in a real window, fed by a real PromoServer: the menu advertisement, the
/// tiles beside the main menu and beside the level-complete screen. The pictures are kept in
/// "promo-shots" beside the test binaries for a look.
/// </summary>
[Collection("Window")]
public sealed class PromoWindowTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly string shots = Path.Combine(AppContext.BaseDirectory, "promo-shots");

    public PromoWindowTests() => Directory.CreateDirectory(shots);

    public void Dispose() => temp.Dispose();

    RunOptions Options(PromoServerApp server, params string[] script) => new()
    {
        DataDir = temp.Path, Network = true, Script = GameScript.Parse(script, "promo.txt"),
        ConfigUrl = new Uri(server.BaseUrl + "/allcommon.xml"), StudioBase = new Uri(server.BaseUrl),
    };

    // Where the slots sit in the default 1280×720 window (the canvas is 1920×1080, scaled by 2/3).
    static readonly (int X, int Y, int W, int H) NativeTile = (20, 270, 165, 160);
    static readonly (int X, int Y, int W, int H) MoreGamesTile = (1115, 355, 120, 120);
    static readonly (int X, int Y, int W, int H) LcAdPicture = (1100, 230, 155, 260);
    static readonly (int X, int Y, int W, int H) MenuAdPicture = (350, 225, 580, 320);

    static int Colours(string shot, (int X, int Y, int W, int H) area) => PngPicture.Load(shot).DistinctColours(area.X, area.Y, area.W, area.H);

    // The window is drawn on its own thread (WindowThread): its drawing context belongs to the thread that opened it.
    [DisplayFact]
    public void The_promotion_shows_beside_the_menu_and_the_level_complete_screen()
    {
        var server = PromoServerApp.StartAsync(0).GetAwaiter().GetResult();
        try { WindowThread.Run(() => Run(server)); }
        finally { server.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    void Run(PromoServerApp server)
    {
        // No prompt after level 1 here, so the level-complete screen stays clear for the picture.
        server.Put("/allcommon.xml", PromoDocuments.Configuration("{base}").Replace("1_3_5", "9", StringComparison.Ordinal).Replace("2_4", "9", StringComparison.Ordinal));
        string menuAd = Path.Combine(shots, "promo-menu-ad.png"), menu = Path.Combine(shots, "promo-menu-tiles.png"),
            complete = Path.Combine(shots, "promo-level-complete.png");

        // Today's daily bonus collected first: its calendar would cover the tiles beside the menu.
        var first = GameHost.Run(Options(server, "0.5 click Agreement_AcceptBtn", "1.0 click WelcomeBonus_ClaimBtn",
            "1.8 click DailyBonus_CollectBtn_1", "2.2 click DailyBonus_OkayBtn", $"6.0 shot {menuAd}", "8.6 click MenuAd_CloseBtn", $"9.2 shot {menu}", "9.5 quit"), TextWriter.Null);
        Assert.Equal(0, first.ExitCode);

        bool opened = false;
        var levelEnd = new TestExtension
        {
            OnFrame = loop =>
            {
                if (opened || loop.Clock.UnscaledTime < 2.0 || !Component.IsAlive(IngameUIHandler.instance)) return;
                opened = true;
                Gamemanager.instance!.isLevelComplete = true;
                IngameUIHandler.instance!.LoadLevelComplete();
            },
        };
        var second = GameHost.Run(Options(server, $"5.0 shot {complete}", "5.2 quit") with { Level = 1, Bike = 0 }, TextWriter.Null, [levelEnd]);
        Assert.Equal(0, second.ExitCode);

        Assert.True(Colours(menuAd, MenuAdPicture) > 200, "no picture in the menu advertisement");
        Assert.True(Colours(menu, NativeTile) > 100, "no native tile beside the main menu");
        Assert.True(Colours(menu, MoreGamesTile) > 100, "no more-games tile beside the main menu");
        Assert.True(Colours(complete, NativeTile) > 100, "no native tile beside the level-complete screen");
        Assert.True(Colours(complete, LcAdPicture) > 100, "no level-complete advertisement beside its screen");
    }
}
