/*
 * Plays whole headless runs along timed paths of moves and checks the exit code, the reported
 * state and the pages that held the focus. Run hands a path to PathDriver, which either turns it
 * into script key lines before the start or, for a pad, presses and releases buttons after each
 * frame. The same driver notes the focused pages, which Run leaves in lastPages for the test. Runs
 * within a test share one data folder, so FirstStart must come before a run that expects to open
 * on the menu.
 */
using System.Text.Json.Nodes;
using Raylib_cs;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Input;
using SprocketTrails.Desktop.Levels;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Game.Flow;
using SprocketTrails.PromoServer;

namespace SprocketTrails.Desktop.Tests.Remote;

/// <summary>
/// Whole headless runs through the exit confirmation and the rate prompt with no pointer: once
/// by script key lines, once through the gamepad's input path (B, or its Back button, as the back key).
/// </summary>
public sealed class ExitAndPromptRunTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The two pad entries differ only in the button that stands for Back.
    /// </summary>
    public enum Device { Keys, PadB, PadBackButton }

    enum Move { Up, Down, Left, Right, Accept, Back }

    /// <summary>
    /// Serves the runs with the network off, where the options still need an address.
    /// </summary>
    const string NoServer = "http://127.0.0.1:1";
    const string StorePage = "https://play.google.com/store/apps/details?id=com.brindlegames.sprockettrails";

    /// <summary>Notes each page that takes the keys, in order, and drives the pad when the run uses one.</summary>
    sealed class PathDriver
    {
        readonly Device device;
        readonly (double At, Move Move)[] path;
        /// <summary>
        /// Shared with the Pad: AfterFrame changes the set, and the Pad answers from it when it is
        /// polled.
        /// </summary>
        readonly HashSet<GamepadButton> down = new();
        readonly GamepadInput? pad;
        /// <summary>
        /// Index of the first step not yet pressed; it only moves forward, so each step is pressed
        /// once.
        /// </summary>
        int next;
        /// <summary>
        /// The loop time at which the held button is let go; the maximum value means that none is
        /// held.
        /// </summary>
        double releaseAt = double.MaxValue;

        public PathDriver(Device device, (double At, Move Move)[] path)
        {
            this.device = device;
            this.path = path;
            // Left null for the keyboard, which is how AfterFrame knows that the script drives the
            // run.
            if (device != Device.Keys) pad = new GamepadInput(new Pad(down));
        }

        public List<string> Pages { get; } = new();

        /// <summary>A gamepad whose buttons are the ones the path holds down.</summary>
        sealed class Pad(HashSet<GamepadButton> down) : IGamepadDevice
        {
            public bool IsAvailable => true;
            public bool IsDown(GamepadButton button) => down.Contains(button);
            /// <summary>
            /// A released trigger reads -1 and a centred stick 0; a 0 from a trigger would look
            /// half pressed.
            /// </summary>
            public float Axis(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f;
        }

        /// <summary>
        /// A step becomes a press and a release 0.05 s later: Back at 4.0 gives "4.0 key Escape
        /// down" and "4.05 key Escape up". A pad run gets no lines, or its moves would be made
        /// twice.
        /// </summary>
        public IEnumerable<string> ScriptLines() => device != Device.Keys ? [] : path.SelectMany(step => new[]
        {
            $"{step.At:0.0#} key {KeyName(step.Move)} down", $"{step.At + 0.05:0.0#} key {KeyName(step.Move)} up",
        });

        /// <summary>
        /// The directions share their names with the keys, so only Accept and Back need
        /// translating.
        /// </summary>
        static string KeyName(Move move) => move switch { Move.Accept => "Enter", Move.Back => "Escape", _ => move.ToString() };

        GamepadButton Button(Move move) => move switch
        {
            Move.Up => GamepadButton.LeftFaceUp,
            Move.Down => GamepadButton.LeftFaceDown,
            Move.Left => GamepadButton.LeftFaceLeft,
            Move.Right => GamepadButton.LeftFaceRight,
            Move.Accept => GamepadButton.RightFaceDown,
            _ => device == Device.PadB ? GamepadButton.RightFaceRight : GamepadButton.MiddleLeft,
        };

        public void AfterFrame(GameLoop loop)
        {
            // A page is added only when it differs from the last one, so staying on it adds
            // nothing, but coming back to it later does.
            if (loop.Ui.Focus.Scope?.GameObject.Name is { } page && (Pages.Count == 0 || Pages[^1] != page)) Pages.Add(page);
            if (pad == null) return;
            double now = loop.Clock.UnscaledTime;
            // Release comes before press, because clearing afterwards would also drop a button
            // pressed in this same frame. A step at 4.6 is held until the first frame at least
            // 0.05 s after its press, well before the next step, as the paths leave 0.2 s or more
            // between steps.
            if (now >= releaseAt)
            {
                down.Clear();
                releaseAt = double.MaxValue;
            }
            if (next < path.Length && now >= path[next].At)
            {
                down.Add(Button(path[next++].Move));
                releaseAt = now + 0.05;
            }
            // Polled in each frame, also when nothing changed, and after the set is up to date, so
            // the input sees both the press and the release.
            pad.Poll(loop.Input);
        }
    }

    /// <summary>
    /// The 20 seconds are a cap: a run that ends by itself reports an earlier time, which the exit
    /// tests check. A bicycle is chosen only together with a level; without one the run starts in
    /// the ordinary flow.
    /// </summary>
    RunResult Run(Device device, (double, Move)[] path, bool network, string server, int? level = null, TestExtension? extension = null)
    {
        var driver = new PathDriver(device, path);
        var observer = new TestExtension { OnFrame = driver.AfterFrame };
        var result = GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = temp.Path, Network = network, Seconds = 20, Level = level, Bike = level == null ? null : 0,
            Script = GameScript.Parse(driver.ScriptLines(), "path.txt"), StateOutPath = Path.Combine(temp.Path, "state.json"),
            ConfigUrl = new Uri(server + "/allcommon.xml"), StudioBase = new Uri(server),
        }, TextWriter.Null, extension == null ? [observer] : [observer, extension]);
        lastPages = driver.Pages;
        return result;
    }

    /// <summary>The pages that had the keys during the last run, in order.</summary>
    List<string> lastPages = new();

    /// <summary>A first start done by clicks, today's daily bonus collected, so the next run opens straight on the menu.</summary>
    void FirstStart() => GameHost.Run(new RunOptions
    {
        Headless = true, DataDir = temp.Path, Network = false,
        Script = GameScript.Parse(
            ["1.0 click Agreement_AcceptBtn", "2.0 click WelcomeBonus_ClaimBtn", "2.8 click DailyBonus_CollectBtn_1", "3.2 click DailyBonus_OkayBtn", "4 quit"],
            "first.txt"),
    }, TextWriter.Null);

    static JsonNode Promo(RunResult result) => result.State!.Sections["promo"]!;

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.PadB)]
    [InlineData(Device.PadBackButton)]
    public async Task Online_the_exit_tiles_show_their_pictures_a_tile_opens_its_link_and_yes_ends_the_run(Device device)
    {
        // Port 0 lets the system pick a free port, so the address has to be read from the server
        // afterwards.
        await using var server = await PromoServerApp.StartAsync(0);
        FirstStart();
        // Back opens the exit page, Up and Accept open a tile's link, and Down, Right and Accept
        // reach the yes answer.
        var result = Run(device,
            [(4.0, Move.Back), (4.6, Move.Up), (4.8, Move.Accept), (5.0, Move.Down), (5.2, Move.Right), (5.4, Move.Accept)],
            network: true, server.BaseUrl);

        Assert.Equal(0, result.ExitCode);
        // Ending just after the last step at 5.4 shows that the answer ended the run, not the 20
        // second cap.
        Assert.InRange(result.State!.Time, 5.4, 6.0);
        Assert.True(File.Exists(Path.Combine(temp.Path, "state.json")));
        Assert.Equal(["MainMenuPage", "ExitWithInternet"], lastPages);
        var promo = Promo(result);
        Assert.Equal("exitWithInternet", promo["page"]!.GetValue<string>());
        var tiles = promo["exitTiles"]!.AsArray();
        Assert.Equal(["ExitAd_1", "ExitAd_2", "ExitAd_3"], tiles.Select(t => t!["name"]!.GetValue<string>()));
        Assert.Equal(Enumerable.Range(1, 3).Select(i => $"{server.BaseUrl}/tiles/exit-{i}.png"), tiles.Select(t => t!["picture"]!.GetValue<string>()));
        Assert.All(tiles, t => Assert.True(t!["pictureShown"]!.GetValue<bool>()));
        var opened = promo["opened"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        // Exactly one exit link: moving on from the tile and answering yes must not open another.
        Assert.Single(opened, url => url.StartsWith("https://example.org/games/exit-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.PadB)]
    public void Offline_the_plain_panel_shows_no_closes_it_and_yes_ends_the_run_with_the_state_written(Device device)
    {
        FirstStart();
        // A run without moves gives the coins to compare with, taken after the first start has
        // paid its bonuses.
        int coins = Convert.ToInt32(Run(Device.Keys, [], network: false, NoServer).State!.Prefs["totalcoins"], System.Globalization.CultureInfo.InvariantCulture);

        // The first Accept falls on the answer that has the focus when the panel opens, which is
        // no, so the menu returns. The second time Right moves to yes before accepting. That gives
        // the four pages expected below.
        var result = Run(device,
            [(4.0, Move.Back), (4.4, Move.Accept), (4.8, Move.Back), (5.2, Move.Right), (5.6, Move.Accept)],
            network: false, NoServer);

        Assert.Equal(0, result.ExitCode);
        Assert.InRange(result.State!.Time, 5.6, 6.2);
        Assert.Equal(["MainMenuPage", "ExitWithoutInternet", "MainMenuPage", "ExitWithoutInternet"], lastPages);
        Assert.Equal("exitWithoutInternet", Promo(result)["page"]!.GetValue<string>());
        Assert.Empty(Promo(result)["exitTiles"]!.AsArray());
        Assert.Equal(coins, Convert.ToInt32(result.State.Prefs["totalcoins"], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.PadB)]
    public async Task After_level_1_the_rate_prompt_takes_four_stars_and_the_store_answer_by_keys_alone(Device device)
    {
        await using var server = await PromoServerApp.StartAsync(0);
        // The first two moves choose the stars and the next two the store answer. The last Down
        // comes after the prompt has closed, with the complete screen holding the focus again.
        var result = Run(device,
            [(7.0, Move.Left), (7.3, Move.Accept), (7.6, Move.Down), (7.9, Move.Accept), (9.5, Move.Down)],
            network: true, server.BaseUrl, level: 1, extension: CompleteScreenAt.Seconds(2.0));

        Assert.Equal(0, result.ExitCode);
        Assert.Contains(StorePage, Promo(result)["opened"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(1, Convert.ToInt32(result.State!.Prefs["ratethegame"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(Promo(result)["page"]);
        // Pages before the prompt are left out, and Distinct ignores repeats, so only which pages
        // followed and their first order are checked.
        Assert.Equal(["RatePopup", "LevelCompletePage"], lastPages.SkipWhile(p => p != "RatePopup").Distinct());
    }

    [Fact]
    public async Task The_level_section_says_entering_while_the_rate_prompt_comes_in_over_the_complete_screen()
    {
        await using var server = await PromoServerApp.StartAsync(0);
        var complete = CompleteScreenAt.Seconds(2.0);
        var section = new LevelStateSection();
        // Whether the level is entering, frame by frame from the prompt's opening on.
        var entering = new List<bool>();
        var watch = new TestExtension
        {
            OnFrame = loop =>
            {
                // Run takes one extra extension, so this one calls the other's frame handler
                // itself, and does so first, so that the check sees what it did in the same frame.
                complete.OnFrame!(loop);
                // The static instance can be missing or already destroyed, so both are ruled out
                // before the prompt is looked at.
                if (LevelComplete.instance is { IsDestroyed: false, ratePopup.ActiveSelf: true })
                    entering.Add(((LevelState)section.Describe(loop)!).entering);
            },
        };
        Run(Device.Keys, [], network: true, server.BaseUrl, level: 1, extension: watch);

        // Must hold before the checks below mean anything: with 90 frames or fewer, Skip(90) would
        // be empty and its check would pass without testing a frame.
        Assert.True(entering.Count > 90, "the rate prompt should stay open");
        // The first 30 frames must be entering and those after the 90th must not; the 60 between
        // are left open, so the exact frame of the change is free.
        Assert.All(entering.Take(30), Assert.True);
        Assert.All(entering.Skip(90), Assert.False);
    }
}
