using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Core;

/// <summary>A shared record of engine moments as "name:moment" entries, in the order they happened.</summary>
sealed class MomentLog
{
    readonly List<string> entries = new();

    public void Add(string entry) => entries.Add(entry);
    public IReadOnlyList<string> Entries => entries;
    public void Clear() => entries.Clear();

    /// <summary>The entries of one frame's run, for readable assertions.</summary>
    public string Text => string.Join(" ", entries);
}

/// <summary>A component that records every moment it is given, tagged with its name.</summary>
class Recorder : Component
{
    public MomentLog Log = new();
    public string Label = "";
    /// <summary>Physics steps depend on the accumulated time; most tests leave them out.</summary>
    public bool RecordPhysics;

    string Tag => Label.Length > 0 ? Label : Name;

    protected internal override void OnCreated() => Log.Add($"{Tag}:created");
    protected internal override void OnActivated() => Log.Add($"{Tag}:activated");
    protected internal override void OnDeactivated() => Log.Add($"{Tag}:deactivated");
    protected internal override void OnFirstRun() => Log.Add($"{Tag}:first");
    protected internal override void OnPhysicsStep()
    {
        if (RecordPhysics) Log.Add($"{Tag}:physics");
    }

    protected internal override void OnFrame() => Log.Add($"{Tag}:frame");
    protected internal override void OnAfterUpdate() => Log.Add($"{Tag}:after");
    protected internal override void OnDestroyed() => Log.Add($"{Tag}:destroyed");
}

/// <summary>Records only activation changes, so hierarchy tests read clearly.</summary>
sealed class ActivationRecorder : Component
{
    public MomentLog Log = new();

    protected internal override void OnCreated() => Log.Add($"{Name}:created");
    protected internal override void OnActivated() => Log.Add($"{Name}:on");
    protected internal override void OnDeactivated() => Log.Add($"{Name}:off");
}
