using System.Runtime.ExceptionServices;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;
using SprocketTrails.Engine.Tweening;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Engine;

/// <summary>
/// Owns the clock, the scenes, the scheduler, the tweens and the input, and runs one frame
/// in a fixed order: due scene loads, first runs, physics steps (hooks, world step, trigger
/// callbacks), the UI focus keys, frame hooks, due delayed calls and routines, after-update hooks, tweens,
/// then animators and rigs pose the figures for drawing.
/// </summary>
public sealed class GameLoop
{
    readonly List<Component> components = new();
    // Only the components whose class has something to do at a moment are walked at it.
    readonly List<Component> frameHooks = new();
    readonly List<Component> physicsHooks = new();
    readonly List<Component> afterUpdateHooks = new();
    readonly List<Component> firstRunQueue = new();
    readonly List<Component> firstRunBuffer = new();
    readonly List<PhysicsWorld> worldBuffer = new();
    int destroyedSinceCompaction;
    float physicsAccumulator;

    public GameLoop()
    {
        Clock = new Clock();
        Scheduler = new Scheduler(Clock, ReportError);
        Tweens = new TweenSystem(Clock);
        Scenes = new SceneManager(this);
        Ui = new UiEventSystem(this);
        Audio = new AudioSystem(Clock);
        Animation = new AnimationSystem(Clock, ReportError);
    }

    public Clock Clock { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public TweenSystem Tweens { get; }
    public InputState Input { get; } = new();
    public UiEventSystem Ui { get; }
    public AudioSystem Audio { get; }
    public AnimationSystem Animation { get; }
    public LoopServices Services { get; } = new();

    /// <summary>Most physics steps one frame may run; a longer stall is dropped rather than replayed.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// Receives exceptions thrown by components. Without a handler they propagate, which is
    /// what tests want; the game sets one that logs and carries on.
    /// </summary>
    public Action<Exception, Component?>? ErrorHandler { get; set; }

    /// <summary>
    /// Runs before each physics step with the real time the step stands for, so that input fed here
    /// reaches the same step however the frames fall (a script's keys, an autopilot).
    /// </summary>
    public Action<double>? BeforePhysicsStep { get; set; }

    /// <summary>Runs one frame that follows the previous one by <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Frame(float unscaledDeltaSeconds)
    {
        Clock.BeginFrame(unscaledDeltaSeconds);
        Scenes.ApplyDueLoads();
        RunFirstRuns();
        RunPhysics();
        // After the steps: a key fed to one of them (a script's) is seen by the focus in the same frame.
        Ui.Focus.Update(Input, Clock.UnscaledTime);
        ForEachLive(frameHooks, static c => c.OnFrame());
        Scheduler.RunDue();
        ForEachLive(afterUpdateHooks, static c => c.OnAfterUpdate());
        Tweens.Advance();
        Animation.Evaluate();
        Input.EndFrame();
        CompactIfNeeded();
    }

    /// <summary>
    /// Tells every created component still alive that the run is ending, so what the player is
    /// due (coins a screen is about to pay) reaches the store before its last save. Call once,
    /// after the last frame.
    /// </summary>
    public void EndRun()
    {
        foreach (var c in components.ToArray())
        {
            if (!c.IsCreated || c.IsDestroyed) continue;
            try { c.OnRunEnding(); }
            catch (Exception e) { ReportError(e, c); }
        }
    }

    void RunFirstRuns()
    {
        firstRunBuffer.Clear();
        firstRunBuffer.AddRange(firstRunQueue);
        firstRunQueue.Clear();
        foreach (var c in firstRunBuffer)
        {
            if (c.HasRun || !c.IsLive) continue;
            c.HasRun = true;
            try { c.OnFirstRun(); }
            catch (Exception e) { ReportError(e, c); }
        }
    }

    void RunPhysics()
    {
        float step = Clock.FixedDeltaTime;
        physicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-6f)
        {
            if (steps == MaxPhysicsStepsPerFrame)
            {
                physicsAccumulator = 0f;
                break;
            }
            physicsAccumulator -= step;
            steps++;
            // At a time scale of 1 the steps stand on a fixed grid of real time, whatever the frames.
            double stepTime = Clock.UnscaledTime - (Clock.TimeScale > 0f ? physicsAccumulator / Clock.TimeScale : 0d);
            Clock.BeginPhysicsStep(stepTime);
            BeforePhysicsStep?.Invoke(stepTime);
            ForEachLive(physicsHooks, static c => c.OnPhysicsStep());
            worldBuffer.Clear();
            var scenes = Scenes.LoadedScenes();
            for (int i = 0; i < scenes.Count; i++)
                if (scenes[i].PhysicsIfAny is { } world) worldBuffer.Add(world);
            foreach (var world in worldBuffer) world.Step(step);
            foreach (var world in worldBuffer) world.DispatchTriggers();
        }
    }

    /// <summary>
    /// Calls <paramref name="hook"/> on the live components of <paramref name="hooked"/> that have had
    /// their first run. Components added meanwhile wait for the next pass, and none leave the list
    /// before the frame ends, so the list is walked in place, without a copy.
    /// </summary>
    void ForEachLive(List<Component> hooked, Action<Component> hook)
    {
        int count = hooked.Count;
        for (int i = 0; i < count; i++)
        {
            var c = hooked[i];
            if (!c.IsLive || !c.HasRun) continue;
            try { hook(c); }
            catch (Exception e) { ReportError(e, c); }
        }
    }

    internal void ReportError(Exception e, Component? source)
    {
        if (ErrorHandler == null) ExceptionDispatchInfo.Capture(e).Throw();
        ErrorHandler(e, source);
    }

    /// <summary>Every component added to this loop's scenes and not yet compacted away, in the order added.</summary>
    internal IReadOnlyList<Component> ComponentsInAddOrder => components;

    internal void ComponentAdded(Component component)
    {
        components.Add(component);
        var moments = ComponentMoments.Of(component.GetType());
        if ((moments & ComponentMoments.Frame) != 0) frameHooks.Add(component);
        if ((moments & ComponentMoments.PhysicsStep) != 0) physicsHooks.Add(component);
        if ((moments & ComponentMoments.AfterUpdate) != 0) afterUpdateHooks.Add(component);
        component.CreateIfReady();
    }

    /// <summary>
    /// A new scene starts its physics on a whole step, as the first scene of a run does, so that
    /// a level ridden again after a reload steps at the same moments as in a fresh run.
    /// </summary>
    internal void RestartPhysicsSteps() => physicsAccumulator = 0f;

    internal void QueueFirstRun(Component component) => firstRunQueue.Add(component);

    internal void ObjectDestroyed(GameObject obj)
    {
        destroyedSinceCompaction++;
        Tweens.Remove(obj);
    }

    void CompactIfNeeded()
    {
        if (destroyedSinceCompaction == 0) return;
        destroyedSinceCompaction = 0;
        components.RemoveAll(static c => c.IsDestroyed);
        frameHooks.RemoveAll(static c => c.IsDestroyed);
        physicsHooks.RemoveAll(static c => c.IsDestroyed);
        afterUpdateHooks.RemoveAll(static c => c.IsDestroyed);
        firstRunQueue.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>How many components the loop calls (for diagnostics); those destroyed this frame drop out at its end.</summary>
    public int ComponentCount => components.Count;
}
