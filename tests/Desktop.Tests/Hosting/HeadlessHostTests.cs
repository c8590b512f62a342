/*
 * Plays short headless runs of the game inside the test process and checks the exit code, the
 * final state and the console text. Most tests go through the Run helpers, which fill in a
 * temporary data folder and a parsed script and pass one TestExtension to GameHost.Run; its hooks
 * build objects when a scene loads, watch the loop in each frame and add state sections. Other
 * tests call HeadlessRun.Execute or GameHost.Run directly. Loop time moves on by 1/60 s per frame,
 * so frame counts and times can be asserted exactly. The chosen level, bicycle and platform
 * services are reached through statics, which are shared between runs.
 */
using System.Numerics;
using System.Text.Json;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Riding;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests do not share this folder, but two runs
    /// within one test do, and the preferences test relies on that.
    /// </summary>
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// With seconds null there is no time limit, so the script has to contain a quit.
    /// </summary>
    RunResult Run(TestExtension extension, double? seconds, params string[] script) =>
        Run(new RunOptions { Seconds = seconds }, extension, script);

    /// <summary>
    /// Headless and Script are overwritten whatever the options say, so a script belongs in the
    /// last parameter. DataDir and Network are only filled in when null, which lets a test choose
    /// its own.
    /// </summary>
    RunResult Run(RunOptions options, TestExtension extension, params string[] script)
    {
        var console = new StringWriter();
        var result = GameHost.Run(options with
        {
            Headless = true,
            DataDir = options.DataDir ?? temp.Path,
            Network = options.Network ?? false,
            Script = GameScript.Parse(script, "test.txt"),
        }, console, [extension]);
        // The console text is taken from the writer after the run, so that tests can read it from
        // the result like the exit code.
        return result with { Console = console.ToString() };
    }

    /// <summary>Adds a canvas with a title, a hidden panel and the given buttons to every scene that loads.</summary>
    static Action<Scene> Hud(params (string Name, Button Button)[] buttons) => scene =>
    {
        // Scenes other than Boot are left alone, so a run that moves on to another scene gets no
        // second canvas there.
        if (scene.Name != SceneCatalog.Boot) return;
        var hud = scene.CreateObject("Hud");
        hud.AddComponent<Canvas>();
        hud.CreateChild("Title").AddComponent<Text>().Value = "Sprocket Trails";
        var hidden = hud.CreateChild("Hidden");
        hidden.AddComponent<Text>().Value = "not shown";
        // Hidden and Muted are two different ways for a text not to show: here the whole object is
        // inactive, below only the text component is disabled while its object stays active.
        hidden.SetActive(false);
        var muted = hud.CreateChild("Muted").AddComponent<Text>();
        muted.Value = "switched off";
        muted.Enabled = false;
        foreach (var (name, button) in buttons)
        {
            var obj = hud.CreateChild(name);
            obj.AddComponent<Image>().Rect.Size = new Vector2(200, 80);
            // The button instance comes from the caller, who can attach handlers to it before the
            // scene exists.
            obj.AddComponent(button);
        }
    };

    static readonly float[] ProbePosition = [1f, 2f, 3f];

    [Fact]
    public void The_state_json_has_the_agreed_shape_and_the_extension_sections()
    {
        var extension = new TestExtension { OnSceneLoaded = Hud() };
        // A section's value is one of the types the state's writer knows.
        extension.Sections.Add(new Section("probe", loop => new BicycleState(loop.Clock.FrameCount, ProbePosition, [0, 0, 0], 0, false)));
        // A section that returns null is left out altogether: "absent" is missing from the key
        // list below rather than written as null.
        extension.Sections.Add(new Section("absent", _ => null));
        // Neither "out" nor "nested" exists yet; the run has to create them.
        string path = Path.Combine(temp.Path, "out", "nested", "state.json");

        var result = Run(new RunOptions { Seconds = 5, StateOutPath = path }, extension);

        Assert.Equal(0, result.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        // The comparison covers order as well as names: the fixed keys come first and the
        // extension's section last. A new top-level key has to be added here.
        Assert.Equal(["scene", "time", "frames", "prefs", "active", "texts", "player", "promo", "rewards", "probe"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(SceneCatalog.Boot, root.GetProperty("scene").GetString());
        Assert.Equal(5.0, root.GetProperty("time").GetDouble(), 5);
        Assert.Equal(300, root.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("prefs").ValueKind);
        var active = root.GetProperty("active").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("Hud", active);
        Assert.Contains("Hud/Title", active);
        // The active list looks at objects only, so Muted is in it although its disabled text is
        // missing from the texts below.
        Assert.Contains("Hud/Muted", active);
        Assert.DoesNotContain("Hud/Hidden", active);
        var texts = root.GetProperty("texts");
        Assert.Equal("Sprocket Trails", texts.GetProperty("Hud/Title").GetString());
        Assert.False(texts.TryGetProperty("Hud/Hidden", out _));
        Assert.False(texts.TryGetProperty("Hud/Muted", out _));
        // Frames counts the frames that ran, while FrameCount numbers the current one from 0, so
        // the last of 5 × 60 = 300 frames is 299.
        Assert.Equal(299, root.GetProperty("probe").GetProperty("index").GetInt32());
        Assert.Equal([1f, 2f, 3f], root.GetProperty("probe").GetProperty("position").EnumerateArray().Select(e => e.GetSingle()));
        // The state file is alone in its folder, so no temporary file was left beside it.
        Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_headless_run_in_process_gives_the_state_and_the_console()
    {
        var result = HeadlessRun.Execute(temp.Path, 1.5, "0.5 click NoSuchBtn", "1 quit");

        Assert.Equal(0, result.ExitCode);
        // The quit at 1 s comes before the 1.5 s limit. It runs ahead of the frame whose time is
        // 60/60 s, which leaves 59 frames.
        Assert.Equal(59, result.State!.Frames);
        Assert.Equal(SceneCatalog.Boot, result.State.Scene);
        Assert.Contains("no active button named 'NoSuchBtn'", result.Console);
        // Neither a time limit nor a quit is given here, so nothing would end the run; Execute
        // throws instead.
        Assert.Throws<ArgumentException>(() => HeadlessRun.Execute(new RunOptions { DataDir = temp.Path }, ["1 click PlayBtn"]));
        Assert.Throws<ScriptFormatException>(() => HeadlessRun.Execute(temp.Path, 1, "1 fly"));
    }

    [Fact]
    public void A_watched_reward_video_pays_the_doubled_welcome_bonus()
    {
        // Each click needs its button to be active at that moment. A missed click only warns and
        // leaves the exit code at 0, so the coins and the text below are what reveal a broken
        // step.
        var result = HeadlessRun.Execute(temp.Path, 6,
            "0.5 click Agreement_AcceptBtn", "1 click WelcomeBonus_DoubleBtn", "1.5 click WelcomeBonus_VideoBtn");

        // The video takes a moment of its own before it reports back; only then are coins paid.
        Assert.Equal(SceneCatalog.MainMenu, result.State!.Scene);
        Assert.Equal(1000, result.State.Prefs["totalcoins"]);
        Assert.Contains("1000 Coins added Successfully.", result.State.Texts.Values);
    }

    [Fact]
    public void Active_objects_of_the_surviving_scene_come_after_the_active_scene()
    {
        var extension = new TestExtension
        {
            OnSceneLoaded = scene =>
            {
                var keeper = scene.CreateObject("Keeper");
                keeper.CreateChild("Badge");
                // Keeper is created before Local and still has to be listed after it, because
                // marking it persistent takes it out of the loaded scene.
                scene.Loop.Scenes.MarkPersistent(keeper);
                scene.CreateObject("Local");
            },
        };

        var state = Run(extension, 0.1).State!;

        int local = state.Active.ToList().IndexOf("Local");
        // IndexOf gives -1 for a missing entry. Without this check a missing Local would let the
        // comparison below pass for any Keeper.
        Assert.True(local >= 0);
        Assert.True(state.Active.ToList().IndexOf("Keeper") > local);
        Assert.Contains("Keeper/Badge", state.Active);
    }

    [Fact]
    public void A_failing_state_section_is_left_out_and_logged()
    {
        var extension = new TestExtension();
        extension.Sections.Add(new Section("broken", _ => throw new InvalidOperationException("no bicycle")));
        // A value of a type the state's generated writer does not list cannot be written.
        extension.Sections.Add(new Section("unlisted", _ => new { frame = 1 }));

        var result = Run(extension, 0.1);

        // A failing section costs only itself: the state is still built and the run still counts
        // as a success.
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("broken", result.State!.Sections.Keys);
        Assert.Contains("state section 'broken' failed", result.Console);
        Assert.DoesNotContain("unlisted", result.State.Sections.Keys);
        Assert.Contains("state section 'unlisted' failed and is left out", result.Console);
        Assert.Contains("not among the types StateSectionJson writes", result.Console);
    }

    [Fact]
    public void An_action_runs_before_the_first_frame_whose_loop_time_reaches_its_time()
    {
        double? firstHeld = null;
        double lastWithout = 0;
        var extension = new TestExtension
        {
            OnFrame = loop =>
            {
                // The first branch keeps only the earliest time with the key held. Once that is
                // set, lastWithout no longer changes, so the release at 1.5 s cannot overwrite it.
                if (loop.Input.GetKey(Key.Up)) firstHeld ??= loop.Clock.UnscaledTime;
                else if (firstHeld == null) lastWithout = loop.Clock.UnscaledTime;
            },
        };

        var result = Run(extension, null, "1 key Up down", "1.5 key Up up", "2 quit");

        // The action due at 1 s runs ahead of the frame at 60/60 s, so that same frame already
        // sees the key held and the one at 59/60 s is the last without it.
        Assert.Equal(1.0, firstHeld!.Value, 4);
        Assert.Equal(59.0 / 60.0, lastWithout, 4);
        // The quit comes before the frame at 2 s: 119 frames ran, the last at 119/60 s.
        Assert.Equal(119, result.State!.Frames);
        Assert.Equal(119, extension.Frames);
        Assert.Equal(119.0 / 60.0, result.State.Time, 4);
    }

    [Fact]
    public void Seconds_end_the_run_and_observers_see_every_frame_and_the_end_once()
    {
        var extension = new TestExtension();

        var result = Run(extension, 2);

        Assert.Equal(120, result.State!.Frames);
        Assert.Equal(120, extension.Frames);
        Assert.Equal(1, extension.RunsEnded);
        // The end is reported after the last frame: 2 s × 60 = 120 frames had been counted by
        // then.
        Assert.Equal(120, extension.FramesAtEnd);
    }

    [Fact]
    public void Scripted_gestures_reach_the_first_active_button_of_that_name()
    {
        var decoy = new Button();
        var real = new Button();
        var events = new List<string>();
        real.Clicked += () => events.Add("click");
        real.PressedDown += () => events.Add("down");
        real.Released += () => events.Add("up");
        decoy.Clicked += () => events.Add("decoy");
        var extension = new TestExtension
        {
            OnSceneLoaded = scene =>
            {
                // Found first, but without a button: passed over, as is the hidden button after it.
                scene.CreateObject("GoBtn");
                // Hud returns an action, which is called here at once. Both buttons get the same
                // name, with the decoy first.
                Hud(("GoBtn", decoy), ("GoBtn", real))(scene);
                // This has to follow Hud, since the decoy belongs to a game object only after it
                // has been added to one.
                decoy.GameObject.SetActive(false);
            },
        };

        var result = Run(extension, 2, "0.5 click GoBtn", "1 press GoBtn", "1.5 release GoBtn");

        // A click sends down, up and click by itself. The separate press and release, half a
        // second apart, give the same three events, and "decoy" never appears.
        Assert.Equal(["down", "up", "click", "down", "up", "click"], events);
        Assert.DoesNotContain("WARN", result.Console);
    }

    [Fact]
    public void A_click_on_a_missing_button_warns_and_the_run_goes_on()
    {
        var result = Run(new TestExtension(), 1, "0.5 click NoSuchBtn");

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(60, result.State!.Frames);
        Assert.Contains("WARN test.txt:1: no active button named 'NoSuchBtn'", result.Console);
    }

    [Fact]
    public void A_shot_without_a_window_is_skipped_with_a_warning()
    {
        var result = Run(new TestExtension(), 1, "0.5 shot shots/menu.png");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("shot needs a window", result.Console);
        Assert.False(File.Exists("shots/menu.png"));
    }

    [Fact]
    public void Level_and_bike_start_straight_in_the_level_scene()
    {
        var result = Run(new RunOptions { Seconds = 0.5, Level = 3, Bike = 5 }, new TestExtension());

        Assert.Equal(SceneCatalog.InGame, result.State!.Scene);
        // Level and bicycle are handed to the game in statics, which still hold the values after
        // the run has ended.
        Assert.Equal(3, StaticVariables.currentLevelNumber);
        Assert.Equal(5, UpgradeManager.carIndex);
    }

    [Fact]
    public void The_services_are_the_run_options_while_it_runs_and_the_old_ones_after()
    {
        var before = GamePlatform.Current;
        DateTime? clockAtOneSecond = null;
        bool? online = null;
        var extension = new TestExtension
        {
            OnFrame = loop =>
            {
                // FrameCount starts at 0, so 59 is the sixtieth frame, at loop time 1 s, and the
                // last one of this run.
                if (loop.Clock.FrameCount == 59) clockAtOneSecond = loop.Platform.Clock.Now;
                online = loop.Platform.Network.IsInternetReachable;
            },
        };
        // Half a second before midnight, so the expected time one second later is 00:00:00.5 on
        // the next day and the date has to roll over too.
        var start = new DateTime(2025, 3, 1, 23, 59, 59, 500, DateTimeKind.Local);

        Run(new RunOptions { Seconds = 1, ClockStart = start, Network = true }, extension);

        // Headless, the clock follows loop time, so the same run gives the same dates.
        Assert.Equal(start.AddSeconds(1), clockAtOneSecond!.Value, TimeSpan.FromMilliseconds(1));
        Assert.True(online);
        Assert.Same(before, GamePlatform.Current);
    }

    [Fact]
    public void Preferences_written_during_a_run_are_in_the_state_and_in_the_next_run()
    {
        var extension = new TestExtension
        {
            OnFrame = loop =>
            {
                // Frame 10 falls well inside the 0.5 s run of 30 frames.
                if (loop.Clock.FrameCount == 10) loop.Platform.Store.SetInt("desktop.test.coins", 1234);
            },
        };

        var first = Run(extension, 0.5).State!;
        // Nothing in the second run writes the key, so its value has to come from what the first
        // run saved in the shared data folder.
        var second = Run(new TestExtension(), 0.1).State!;

        Assert.Equal(1234, first.Prefs["desktop.test.coins"]);
        Assert.Equal(1234, second.Prefs["desktop.test.coins"]);
    }

    /// <summary>
    /// Throws in each frame, so a loop that stopped at a component's exception would fall short of
    /// the 60 frames expected below.
    /// </summary>
    sealed class FailsEveryFrame : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("component trouble");
    }

    [Fact]
    public void Component_errors_are_logged_and_the_game_goes_on()
    {
        var extension = new TestExtension { OnSceneLoaded = scene => scene.CreateObject("Trouble").AddComponent<FailsEveryFrame>() };

        var result = Run(extension, 1);

        Assert.Equal(60, result.State!.Frames);
        Assert.Contains("error in FailsEveryFrame on 'Trouble'", result.Console);
    }

    /// <summary>
    /// One counter records both callbacks: AfterFrame adds 1 and RunEnded adds 1000. Calls
    /// therefore stays at exactly 3 only if neither is called after the third frame's exception; a
    /// call to RunEnded would make it 1003.
    /// </summary>
    sealed class BrokenObserver : IHostExtension, IFrameObserver
    {
        public int Calls;
        public void Attach(HostSession session) => session.Observers.Add(this);
        public void AfterFrame(GameLoop loop) { if (++Calls == 3) throw new IOException("disk full"); }
        public void RunEnded(GameLoop loop) => Calls += 1000;
    }

    [Fact]
    public void A_failing_observer_is_switched_off_and_the_others_go_on()
    {
        var broken = new BrokenObserver();
        var healthy = new TestExtension();
        var console = new StringWriter();

        // Calls the host directly because the helper takes a single extension. The broken one is
        // attached first, so the healthy one behind it shows that the failure does not stop the
        // rest of the list.
        var result = GameHost.Run(new RunOptions { Headless = true, Seconds = 1, DataDir = temp.Path, Network = false }, console, [broken, healthy]);

        Assert.Equal(60, result.State!.Frames);
        Assert.Equal(3, broken.Calls);
        Assert.Equal(60, healthy.Frames);
        Assert.Contains("BrokenObserver failed and is switched off", console.ToString());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_bad_option()
    {
        string notAFolder = temp.File("taken");
        File.WriteAllText(notAFolder, "a file, not a folder");

        var result = Run(new RunOptions { Seconds = 0.1, DataDir = notAFolder }, new TestExtension());

        Assert.Equal(2, result.ExitCode);
        // The run is refused before the game starts, so there is no state to report.
        Assert.Null(result.State);
        Assert.Contains($"--data-dir: cannot use '{notAFolder}'", result.Console);
    }
}
