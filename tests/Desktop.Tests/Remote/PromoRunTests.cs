/*
 * Plays the game from start to quit through GameHost.Run, with a script for the taps, and then
 * inspects the state, exit code and files it leaves. Runs within one test share a temporary data
 * folder, so a later run starts from what an earlier one saved; the order of the Run calls
 * therefore matters. The tests of the menu and of bad servers begin with a run against NoServer to
 * get the first start out of the way. The level-complete test uses its own options and a frame
 * hook instead of the shared script.
 */
using System.Text.Json.Nodes;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.PromoServer;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>Whole headless runs of the game against a real PromoServer: the "promo" state, the opener's record, bad servers.</summary>
public sealed class PromoRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the folder starts empty for
    /// each and is removed by Dispose afterwards.
    /// </summary>
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Nothing listens there: every connection is refused at once.</summary>
    const string NoServer = "http://127.0.0.1:1";

    /// <summary>A run that taps the second native and more-games tiles and quits at 14 s (a first start accepts the agreement and bonus first).</summary>
    RunResult Run(string baseUrl)
    {
        var script = GameScript.Parse(
            ["1.0 click Agreement_AcceptBtn", "2.0 click WelcomeBonus_ClaimBtn", "9.0 click NativeAd_2", "9.1 click MoreGames_2", "14 quit"], "promo.txt");
        var options = new RunOptions
        {
            Headless = true, DataDir = temp.Path, Network = true, Script = script,
            ConfigUrl = new Uri(baseUrl + "/allcommon.xml"), StudioBase = new Uri(baseUrl),
        };
        return GameHost.Run(options, TextWriter.Null);
    }

    /// <summary>
    /// The "promo" section of the final state; the run must have produced a state, otherwise this
    /// throws before any assertion.
    /// </summary>
    static JsonNode Promo(RunResult result) => result.State!.Sections["promo"]!;

    [Fact]
    public async Task With_the_server_the_menu_shows_its_advertisement_tiles_rotate_and_taps_are_recorded()
    {
        await using var server = await PromoServerApp.StartAsync(0);
        // Accepts the agreement and the bonus and saves that, so the run under test begins as a
        // later start.
        Run(NoServer);
        var result = Run(server.BaseUrl);

        Assert.Equal(0, result.ExitCode);
        var promo = Promo(result);
        Assert.True(promo["parsed"]!.GetValue<bool>());
        Assert.True(promo["menuAdShown"]!.GetValue<bool>());
        Assert.Equal([1, 3, 5], promo["ratingPopInLevels"]!.AsArray().Select(n => n!.GetValue<int>()));
        // One address per tap, in tap order: the native tile at 9.0 s, then the more-games tile at
        // 9.1 s. Both slots have rotated by about 10.6 s, well before the quit at 14 s.
        Assert.Equal(["https://example.org/games/native-2", "https://example.org/games/moregames-2"],
            promo["opened"]!.AsArray().Select(n => n!.GetValue<string>()));
        // 1.5 s after each tap its slot moved on to the third tile.
        var tiles = promo["tiles"]!.AsArray().Select(t => (t!["name"]!.GetValue<string>(), t["picture"]!.GetValue<string>())).ToList();
        Assert.Equal([("NativeAd_3", server.BaseUrl + "/tiles/native-3.png"), ("MoreGames_3", server.BaseUrl + "/tiles/moregames-3.png")], tiles);
        Assert.Contains("GameConfigs/PromoOverlay/PromoLayer/MenuAdPanel", result.State!.Active);
        Assert.True(File.Exists(Path.Combine(temp.Path, "allcommon")));
        Assert.True(File.Exists(Path.Combine(temp.Path, "allcommon.xml")));
    }

    [Theory]
    [InlineData(Misbehaviour.Stall)]
    [InlineData(Misbehaviour.Drop)]
    [InlineData(Misbehaviour.Oversize)]
    public async Task A_bad_server_leaves_the_run_as_it_is_without_one(Misbehaviour misbehaviour)
    {
        Run(NoServer);
        // The comparison needs two later starts. The very first run passes through the agreement
        // and the bonus, so its active objects and frames are not a fair measure for the run with
        // the bad server.
        var without = Run(NoServer);
        await using var server = await PromoServerApp.StartAsync(0, misbehaviour);

        var with = Run(server.BaseUrl);

        Assert.Equal(0, with.ExitCode);
        // Equal frame counts and active objects mean that a stalled, dropped or oversized answer
        // neither lengthens the run nor leaves anything extra on show.
        Assert.Equal(without.State!.Frames, with.State!.Frames);
        Assert.Equal(without.State.Active, with.State.Active);
        var promo = Promo(with);
        Assert.False(promo["parsed"]!.GetValue<bool>());
        Assert.Empty(promo["tiles"]!.AsArray());
        Assert.Empty(promo["opened"]!.AsArray());
        // A failed download must not leave a cached copy, because the slots of the next start are
        // built from whatever copy is there.
        Assert.False(File.Exists(Path.Combine(temp.Path, "allcommon")));
    }

    [Fact]
    public async Task The_level_complete_advertisement_and_a_native_tile_show_beside_the_complete_screen()
    {
        await using var server = await PromoServerApp.StartAsync(0);
        // No prompt after level 1, which would ask the promotion to step aside.
        server.Put("/allcommon.xml", PromoDocuments.Configuration("{base}").Replace("1_3_5", "9", StringComparison.Ordinal));
        bool opened = false;
        var levelEnd = new TestExtension
        {
            OnFrame = loop =>
            {
                // Acts once, on the first frame at or after 2 s in which the level's UI handler is
                // alive. The opened flag keeps later frames from completing the level again.
                if (opened || loop.Clock.UnscaledTime < 2.0 || !Engine.Scenes.Component.IsAlive(Game.Flow.IngameUIHandler.instance)) return;
                opened = true;
                // The level is marked complete before its screen is opened, so the screen never
                // loads for a level still counted as running.
                Game.Flow.Gamemanager.instance!.isLevelComplete = true;
                Game.Flow.IngameUIHandler.instance!.LoadLevelComplete();
            },
        };
        // Starts straight in level 1, so no menu is clicked through. Quitting at 4.5 s leaves up
        // to 2.5 s after the hook for the page's delayed steps to show the slots.
        var options = new RunOptions
        {
            Headless = true, DataDir = temp.Path, Network = true, Level = 1, Bike = 0,
            Script = GameScript.Parse(["4.5 quit"], "end.txt"),
            ConfigUrl = new Uri(server.BaseUrl + "/allcommon.xml"), StudioBase = new Uri(server.BaseUrl),
        };

        var result = GameHost.Run(options, TextWriter.Null, [levelEnd]);

        var slots = Promo(result)["tiles"]!.AsArray().Select(t => (t!["slot"]!.GetValue<string>(), t["picture"]!.GetValue<string>())).ToList();
        // The native slot shows its second tile because the first enable after a build moves on
        // from the first one.
        Assert.Equal([("native", server.BaseUrl + "/tiles/native-2.png"), ("levelComplete", server.BaseUrl + "/tiles/lcad.png?w=240&h=400")], slots);
        Assert.Equal("levelComplete", result.State!.Sections["level"]!["page"]!.GetValue<string>());
    }
}
