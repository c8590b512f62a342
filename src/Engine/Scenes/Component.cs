using System.Collections;
using System.Diagnostics.CodeAnalysis;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a scene object. The loop calls its moments in a fixed order each
/// frame: first run, physics steps, frame, delayed calls and routines, after-update.
/// </summary>
// The loop finds which moments a class overrides, and delayed calls their operation, by name, so a
// trimmed build keeps every component class's members.
[DynamicallyAccessedMembers(Component.LookedUpMembers)]
public abstract class Component
{
    /// <summary>
    /// What the engine looks up on a component's class by name: its moments and its operations, a
    /// private one of a base class too. Only "all" carries over to the base classes in the trimmer's
    /// reasoning; methods alone would leave a base class's private operations unproven.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes LookedUpMembers = DynamicallyAccessedMemberTypes.All;

    bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public GameLoop Loop => GameObject.Loop;
    protected Clock Time => Loop.Clock;
    protected InputState Input => Loop.Input;
    protected SceneManager Scenes => Loop.Scenes;

    /// <summary>True once the component's scene was unloaded or its object destroyed.</summary>
    public bool IsDestroyed { get; private set; }
    internal bool IsCreated { get; private set; }
    internal bool HasRun { get; set; }
    /// <summary>The component's moments are called only while it is enabled and its object is active.</summary>
    internal bool IsLive { get; private set; }

    /// <summary>True when <paramref name="component"/> refers to a usable component (set and not destroyed).</summary>
    public static bool IsAlive(Component? component) => component is { IsDestroyed: false };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLive();
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Once, when the scene is built or the object is first activated.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void OnFirstRun() { }
    /// <summary>Each time the component becomes active (enabled on an active object).</summary>
    protected internal virtual void OnActivated() { }
    /// <summary>Each time the component stops being active.</summary>
    protected internal virtual void OnDeactivated() { }
    /// <summary>Each frame, after the physics steps.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Each physics step, before the world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>Each frame, after every frame hook and the due delayed calls.</summary>
    protected internal virtual void OnAfterUpdate() { }
    /// <summary>When another collider enters a trigger volume of this object (or this object enters one).</summary>
    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }
    /// <summary>When the component's object is destroyed or its scene unloaded.</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>Once, when the run ends normally (a quit, the window closed, a polite kill), before the progress is saved a last time.</summary>
    protected internal virtual void OnRunEnding() { }

    internal void HierarchyActiveChanged(bool objectActive)
    {
        if (objectActive && !IsCreated) Create();
        RefreshLive();
    }

    /// <summary>Runs creation if the object is active and the scene is no longer being built.</summary>
    internal void CreateIfReady()
    {
        if (IsCreated || IsDestroyed || GameObject.Scene.IsBuilding || !GameObject.ActiveInHierarchy) return;
        Create();
        RefreshLive();
    }

    void Create()
    {
        if (GameObject.Scene.IsBuilding) return;
        IsCreated = true;
        Guarded(static c => c.OnCreated());
    }

    void RefreshLive()
    {
        if (!IsCreated || IsDestroyed) return;
        bool live = enabled && GameObject.ActiveInHierarchy;
        if (live == IsLive) return;
        IsLive = live;
        if (live)
        {
            if (!HasRun) Loop.QueueFirstRun(this);
            Guarded(static c => c.OnActivated());
        }
        else Guarded(static c => c.OnDeactivated());
    }

    void Guarded(Action<Component> moment)
    {
        try { moment(this); }
        catch (Exception e) { Loop.ReportError(e, this); }
    }

    internal void Destroy(bool wasActive)
    {
        if (IsDestroyed) return;
        if (IsLive)
        {
            IsLive = false;
            Guarded(static c => c.OnDeactivated());
        }
        if (IsCreated) Guarded(static c => c.OnDestroyed());
        IsDestroyed = true;
        Loop.Scheduler.CancelAll(this);
    }

    // Delayed calls and routines: they run in game time, keep going while the object is
    // hidden and end when the component is destroyed.

    /// <summary>Calls the component's parameterless operation <paramref name="operationName"/> after <paramref name="delaySeconds"/> of game time (0 = next frame).</summary>
    public void Invoke(string operationName, float delaySeconds) =>
        Loop.Scheduler.Invoke(this, operationName, OperationLookup.Find(GetType(), operationName, this), delaySeconds);

    public void CancelInvoke(string operationName) => Loop.Scheduler.CancelInvoke(this, operationName);
    public void CancelInvoke() => Loop.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string operationName) => Loop.Scheduler.IsInvoking(this, operationName);

    public Routine StartRoutine(IEnumerator routine) => Loop.Scheduler.Start(this, routine);
    public void StopRoutine(Routine routine) => Loop.Scheduler.Stop(routine);
    public void StopAllRoutines() => Loop.Scheduler.StopAll(this);
}
