/*
 * Pins down the order in which the engine calls component hooks within a frame, and how scene
 * loading, physics time and exceptions fit into it. In the ordering tests, recorders write
 * "name:moment" entries to one shared MomentLog, and the test steps the loop and compares the
 * joined text, so a moved, missing or extra call fails it. The log is cleared between frames where
 * only the later frame matters. xUnit builds a new instance of the class for each test, so the log
 * starts empty.
 */
using System.Collections;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Core;

public class FrameOrderTests
{
    readonly MomentLog log = new();

    sealed class Sequencer : Recorder
    {
        protected internal override void OnFirstRun()
        {
            base.OnFirstRun();
            // Called from the first-run hook, a delay of zero still waits: the expected text has
            // no "delayed" entry in the first frame, and has it after the frame hook in the
            // second.
            Invoke(nameof(Delayed), 0f);
            StartRoutine(Steps());
        }

        void Delayed() => Log.Add($"{Name}:delayed");

        IEnumerator Steps()
        {
            // The body runs up to here inside StartRoutine, so without this wait "routine" would
            // be logged during the first run instead of in the next frame.
            yield return null;
            Log.Add($"{Name}:routine");
        }
    }

    sealed class Spawner : Recorder
    {
        public GameObject? Spawned;

        protected internal override void OnFrame()
        {
            base.OnFrame();
            // Spawns once only; without this check a new object would appear in each frame and
            // spoil the second expected text.
            if (Spawned != null) return;
            Spawned = GameObject.Scene.CreateObject("New");
            Spawned.AddComponent(new Recorder { Log = Log, RecordPhysics = true });
        }
    }

    [Fact]
    public void One_frame_runs_first_runs_physics_frame_delayed_calls_routines_then_after_updates()
    {
        // Log is set in the initializer, before AddComponent, so that the created entry goes to
        // the shared log and not to the recorder's own default one. The frame that loads the scene
        // has no length, hence no physics entry in the first text.
        var world = new TestWorld(scene => scene.CreateObject("S").AddComponent(new Sequencer { Log = log, RecordPhysics = true }));
        Assert.Equal("S:created S:activated S:first S:frame S:after", log.Text);

        log.Clear();
        world.PhysicsStep();
        Assert.Equal("S:physics S:frame S:delayed S:routine S:after", log.Text);
    }

    [Fact]
    public void A_component_created_during_a_frame_first_runs_at_the_start_of_the_next()
    {
        var world = new TestWorld();
        var spawner = world.Create("A").AddComponent(new Spawner { Log = log, RecordPhysics = true });
        world.PhysicsStep();
        // New is created and activated inside the spawner's frame hook, yet gets no frame or after
        // call in that frame. Its first run opens the next one, ahead of physics.
        Assert.Equal("A:created A:activated A:first A:physics A:frame New:created New:activated A:after", log.Text);

        log.Clear();
        world.PhysicsStep();
        Assert.Equal("New:first A:physics New:physics A:frame New:frame A:after New:after", log.Text);
        Assert.NotNull(spawner.Spawned);
    }

    /// <summary>
    /// The rows fit a step of 0.02 s with the remainder carried over. Two frames of 0.05 s give 2
    /// steps with 0.01 s left, then 0.06 s gives 3. Frames of 1/60 s fall short at first, then
    /// reach one step each. A frame of 1 s stops at 8 steps, and the next 0.02 s gives just 1.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0.02f, 0.02f, 0.02f }, new[] { 1, 1, 1 })]
    [InlineData(1f, new[] { 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f, 1f / 60f }, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(1f, new[] { 0.05f, 0.05f }, new[] { 2, 3 })]
    [InlineData(0.5f, new[] { 0.04f, 0.04f }, new[] { 1, 1 })]
    [InlineData(0f, new[] { 0.5f }, new[] { 0 })]
    [InlineData(1f, new[] { 1f, 0.02f }, new[] { 8, 1 })] // a stall is dropped, not replayed
    public void Physics_steps_follow_accumulated_game_time_at_a_fixed_step(float timeScale, float[] frames, int[] steps)
    {
        var world = new TestWorld();
        var counter = world.Create("Body").AddComponent<StepCounter>();
        world.Loop.Clock.TimeScale = timeScale;
        for (int i = 0; i < frames.Length; i++)
        {
            counter.Steps = 0;
            world.Loop.Frame(frames[i]);
            Assert.Equal(steps[i], counter.Steps);
        }
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    [Fact]
    public void Creation_waits_while_a_scene_is_built_so_builders_can_set_fields_first()
    {
        var world = new TestWorld();
        string? seen = null;
        world.Loop.Scenes.Register("Built", scene =>
        {
            // Had OnCreated run inside AddComponent, Report would still be null and the value
            // lost, so the last assertion would fail.
            var probe = scene.CreateObject("Probe").AddComponent<FieldProbe>();
            probe.Report = value => seen = value;
            probe.Setting = "from the builder";
            Assert.Null(seen);
        });
        world.Loop.Scenes.LoadScene("Built");
        world.NextFrame();
        Assert.Equal("from the builder", seen);
    }

    sealed class FieldProbe : Component
    {
        public string Setting = "default";
        public Action<string>? Report;
        protected internal override void OnCreated() => Report?.Invoke(Setting);
    }

    [Fact]
    public void Scene_components_are_created_activated_and_first_run_in_the_frame_the_scene_loads()
    {
        var world = new TestWorld();
        world.Loop.Scenes.Register("Menu", scene =>
        {
            var page = scene.CreateObject("Page");
            page.AddComponent(new Recorder { Log = log });
            var hidden = page.CreateChild("Hidden");
            // Hidden before its recorder is added, the child logs nothing at all, not even
            // "created".
            hidden.SetActive(false);
            hidden.AddComponent(new Recorder { Log = log });
        });
        world.Loop.Scenes.LoadScene("Menu");
        Assert.Empty(log.Entries);

        world.NextFrame();
        Assert.Equal("Page:created Page:activated Page:first Page:frame Page:after", log.Text);
    }

    [Fact]
    public void An_exception_in_a_moment_goes_to_the_error_handler_and_the_frame_goes_on()
    {
        var world = new TestWorld();
        var errors = new List<(Exception, Component?)>();
        world.Loop.ErrorHandler = (e, c) => errors.Add((e, c));
        var thrower = world.Create("Broken").AddComponent<Thrower>();
        // Added after the thrower, so its frame entry shows that the loop went on past the
        // exception.
        world.Create("Fine").AddComponent(new Recorder { Log = log });

        world.NextFrame();
        Assert.Contains("Fine:frame", log.Entries);
        Assert.Same(thrower, Assert.Single(errors).Item2);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("broken frame hook");
    }
}
