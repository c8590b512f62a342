/*
 * Checks how scenes are registered, loaded and swapped, both at once and with preparation on
 * another thread. A load call only asks for the change; the swap happens when a frame runs, so
 * tests compare the state before and after running frames. Preparation yields a value that is
 * handed to the scene's builder. Tests of background work wait on events or on the load's
 * Preparation task first, so that the outcome does not hang on thread timing.
 */
using System.Collections;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Engine.Tests.Core;

public class SceneLoadingTests
{
    readonly TestWorld world = new();
    readonly MomentLog log = new();

    /// <summary>
    /// Registering only stores the builder; the object and its recorder are made when the scene is
    /// loaded.
    /// </summary>
    void RegisterMenu() => world.Loop.Scenes.Register("MainMenu", scene =>
        scene.CreateObject("UiInputHandler").AddComponent(new Recorder { Log = log }));

    [Fact]
    public void An_immediate_load_takes_effect_at_the_start_of_the_next_frame()
    {
        RegisterMenu();
        var old = world.Create("Old").AddComponent(new Recorder { Log = log });
        // Gets Old's creation and first run over with, so that after the clear the log holds only
        // what the load causes.
        world.Frames(1);
        log.Clear();

        world.Loop.Scenes.LoadScene("MainMenu");
        Assert.Equal("Test", world.Loop.Scenes.Active!.Name);
        Assert.Empty(log.Entries);

        world.Frames(1);
        Assert.Equal("MainMenu", world.Loop.Scenes.Active!.Name);
        // The old scene is taken down fully before the new one is created, and the new components
        // get a whole frame's moments in the frame of the swap.
        Assert.Equal("Old:deactivated Old:destroyed UiInputHandler:created UiInputHandler:activated UiInputHandler:first "
            + "UiInputHandler:frame UiInputHandler:after", log.Text);
        Assert.False(Component.IsAlive(old));
        // The test world still refers to the scene it started with, now unloaded; use
        // Scenes.Active for the current one.
        Assert.True(world.Scene.IsUnloaded);
    }

    [Fact]
    public void A_load_of_an_unknown_scene_is_reported_by_name_and_nothing_changes()
    {
        var errors = new List<Exception>();
        world.Loop.ErrorHandler = (e, _) => errors.Add(e);
        // The call does not throw for an unknown name; the error reaches the handler instead and
        // the old scene stays active.
        world.Loop.Scenes.LoadScene("MenuScene");
        world.Frames(1);

        Assert.Contains("'MenuScene'", Assert.Single(errors).Message);
        Assert.Same(world.Scene, world.Loop.Scenes.Active);
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_stay_findable()
    {
        RegisterMenu();
        var hub = world.Create("GameConfigs");
        var reader = hub.CreateChild("XMLReader").AddComponent(new Recorder { Log = log });
        // Marking a child moves its whole tree: the root, hub, is in the persistent scene
        // afterwards.
        world.Loop.Scenes.MarkPersistent(reader.GameObject);
        Assert.Same(world.Loop.Scenes.Persistent, hub.Scene);
        world.Frames(1);
        log.Clear();

        world.Loop.Scenes.LoadScene("MainMenu");
        world.Frames(1);
        Assert.True(Component.IsAlive(reader));
        Assert.DoesNotContain("XMLReader:destroyed", log.Entries);
        Assert.Contains("XMLReader:frame", log.Entries);
        Assert.Same(hub, world.Loop.Scenes.FindActive("GameConfigs"));
        Assert.NotNull(world.Loop.Scenes.FindActive("UiInputHandler"));
        Assert.Equal("UiInputHandler", world.Loop.Scenes.FindObjectOfType<Recorder>()?.Name);
        // Searches list the active scene's components before persistent ones, so the single search
        // above finds the menu's recorder although XMLReader is older.
        Assert.Equal(["UiInputHandler", "XMLReader"], world.Loop.Scenes.FindObjectsOfType<Recorder>().Select(r => r.Name));
    }

    [Fact]
    public async Task An_async_load_shows_its_progress_then_activates_the_prepared_scene()
    {
        // Lets frames go on while the preparation is held at the gate; otherwise the next frame
        // would wait for it, and the gate would not be opened.
        world.Loop.Scenes.FramesRunDuringPreparation = true;
        using var gate = new ManualResetEventSlim();
        using var reported = new ManualResetEventSlim();
        object? built = null;
        world.Loop.Scenes.Register(new SceneDefinition("InGame",
            (scene, prepared) => { built = prepared; scene.CreateObject("Gamemanager"); },
            progress =>
            {
                progress.Report(0.5f);
                reported.Set();
                gate.Wait();
                return "level data";
            }));

        var load = world.Loop.Scenes.LoadSceneAsync("InGame");
        // Makes sure the report of 0.5 has been made before progress is read. The time limit turns
        // a preparation that does not start into a failure instead of a hang.
        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)));
        world.Frames(3);
        // Preparation fills only part of the bar: a reported 0.5 shows as 0.45, and 1 is reached
        // once the scene is active.
        Assert.Equal(0.45f, load.Progress, 5);
        Assert.False(load.IsDone);
        Assert.Equal("Test", world.Loop.Scenes.Active!.Name);

        gate.Set();
        // Without this the single frame below might run before the preparation ends and leave the
        // old scene active.
        await load.Preparation!;
        world.Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("InGame", world.Loop.Scenes.Active!.Name);
        Assert.Equal("level data", built);
    }

    [Fact]
    public void Without_frames_running_during_preparation_the_next_frame_waits_for_it_and_activates_the_scene()
    {
        world.Loop.Scenes.Register(new SceneDefinition("InGame", (scene, prepared) => scene.CreateObject((string)prepared!), _ =>
        {
            // Long enough that the preparation is most likely still running when the frame starts,
            // so the frame has to wait for it.
            Thread.Sleep(200);
            return "Prepared";
        }));

        var load = world.Loop.Scenes.LoadSceneAsync("InGame");
        world.Frames(1);

        Assert.True(load.IsDone);
        Assert.Equal("InGame", world.Loop.Scenes.Active!.Name);
        // The builder names its object after the prepared value, so finding it shows that the
        // value was passed on.
        Assert.NotNull(world.Loop.Scenes.FindActive("Prepared"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_preparation_started_ahead_is_taken_over_by_the_async_load_and_dropped_by_an_immediate_one(bool async)
    {
        int preparations = 0;
        // Starts as a marker, because null is itself an expected result: it means the builder ran
        // with nothing prepared.
        object? built = "not built";
        world.Loop.Scenes.Register(new SceneDefinition("InGame", (_, prepared) => built = prepared, progress =>
        {
            Interlocked.Increment(ref preparations);
            progress.Report(0.5f);
            return "level data";
        }));

        world.Loop.Scenes.PrepareAhead("InGame");
        // A repeated request must not start a second preparation, and an unknown name is passed
        // over; the count of 1 at the end covers both.
        world.Loop.Scenes.PrepareAhead("InGame");
        world.Loop.Scenes.PrepareAhead("NoSuchScene");
        world.Frames(2);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref preparations) == 1, TimeSpan.FromSeconds(10)), "the preparation should start at once");
        if (async)
        {
            var load = world.Loop.Scenes.LoadSceneAsync("InGame");
            await load.Preparation!;
            // The load takes over the progress reported to the earlier request, and stays short of
            // 1 until a frame activates the scene.
            Assert.Equal(0.45f, load.Progress, 5);
        }
        else world.Loop.Scenes.LoadScene("InGame");
        world.Frames(1);

        Assert.Equal("InGame", world.Loop.Scenes.Active!.Name);
        // An immediate load hands its builder null, even though a preparation for that scene was
        // started, and does not run another one.
        Assert.Equal(async ? "level data" : null, built);
        Assert.Equal(1, preparations);
    }

    [Fact]
    public async Task A_surviving_routine_can_wait_for_an_async_load()
    {
        world.Loop.Scenes.Register("Loading", _ => { });
        var waiter = world.Create("Waiter").AddComponent<LoadWaiter>();
        // Needed because a routine ends with its scene: without it the waiter would be gone before
        // the load it waits for is done.
        world.Loop.Scenes.MarkPersistent(waiter.GameObject);

        var load = world.Loop.Scenes.LoadSceneAsync("Loading");
        waiter.StartRoutine(waiter.WaitFor(load));
        await load.Preparation!;
        // One frame activates the scene; the second leaves room for the waiting routine to resume.
        world.Frames(2);
        Assert.Equal("Loading", waiter.SceneSeen);
    }

    sealed class LoadWaiter : Component
    {
        public string? SceneSeen;

        public IEnumerator WaitFor(IWaitCondition load)
        {
            yield return load;
            SceneSeen = Scenes.Active!.Name;
        }
    }

    [Fact]
    public void The_scene_loaded_event_comes_after_the_scene_is_built_and_created()
    {
        RegisterMenu();
        string? seen = null;
        // Copies the log inside the handler, since the same frame goes on to add the first run and
        // frame entries. Their absence from the text shows the event comes before them.
        world.Loop.Scenes.SceneLoaded += scene => seen = $"{scene.Name} {log.Text}";
        world.Loop.Scenes.LoadScene("MainMenu");
        world.Frames(1);
        Assert.Equal("MainMenu UiInputHandler:created UiInputHandler:activated", seen);
    }

    [Fact]
    public void A_builder_that_throws_is_reported_and_the_loop_goes_on_with_what_was_built()
    {
        var errors = new List<Exception>();
        world.Loop.ErrorHandler = (e, _) => errors.Add(e);
        world.Loop.Scenes.Register("Broken", scene =>
        {
            scene.CreateObject("Made").AddComponent(new Recorder { Log = log });
            throw new InvalidOperationException("level 16 has no data");
        });
        world.Loop.Scenes.LoadScene("Broken");
        // The second frame shows that the failed load is not tried again: there is still a single
        // error, and the half-built scene stays active.
        world.Frames(2);

        Assert.Single(errors);
        Assert.Equal("Broken", world.Loop.Scenes.Active!.Name);
        Assert.Contains("Made:created", log.Entries);
    }
}
