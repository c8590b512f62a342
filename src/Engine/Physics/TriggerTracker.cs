using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// Turns the overlaps seen in each step into entries: a body counts as entering a trigger in the
/// step where it first overlaps it after not overlapping it. Each body of a bicycle is its own
/// entry. Lists keep the order in which the solver met the pairs, so callbacks replay exactly.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>A trigger and what overlaps it: the other collider's body, or the collider itself when it is fixed.</summary>
    readonly record struct Overlap(Collider Trigger, Component Visitor, Collider VisitorCollider);

    sealed class SamePair : IEqualityComparer<Overlap>
    {
        public bool Equals(Overlap a, Overlap b) => a.Trigger == b.Trigger && a.Visitor == b.Visitor;
        public int GetHashCode(Overlap o) => HashCode.Combine(o.Trigger, o.Visitor);
    }

    HashSet<Overlap> now = new(new SamePair());
    HashSet<Overlap> before = new(new SamePair());
    List<Overlap> nowInOrder = new();
    List<Overlap> beforeInOrder = new();
    readonly List<Overlap> entered = new();
    readonly List<Overlap> dispatching = new();

    public void BeginStep()
    {
        now.Clear();
        nowInOrder.Clear();
    }

    public void Record(Collider trigger, Collider other)
    {
        var overlap = new Overlap(trigger, (Component?)other.AttachedRigidbody ?? other, other);
        if (now.Add(overlap)) nowInOrder.Add(overlap);
    }

    public void EndStep()
    {
        // Pairs of resting bodies are not tested: a body asleep in a zone is still in it.
        foreach (var overlap in beforeInOrder)
            if (!now.Contains(overlap) && IsResting(overlap) && now.Add(overlap)) nowInOrder.Add(overlap);
        foreach (var overlap in nowInOrder)
            if (!before.Contains(overlap)) entered.Add(overlap);
        (now, before) = (before, now);
        (nowInOrder, beforeInOrder) = (beforeInOrder, nowInOrder);
    }

    static bool IsResting(Overlap overlap)
    {
        var trigger = overlap.Trigger.Shape?.RigidBody;
        var visitor = overlap.VisitorCollider.Shape?.RigidBody;
        if (trigger == null || visitor == null) return false;
        return !trigger.IsActive && !visitor.IsActive;
    }

    public void Dispatch()
    {
        if (entered.Count == 0) return;
        dispatching.Clear();
        dispatching.AddRange(entered);
        entered.Clear();
        foreach (var overlap in dispatching)
        {
            if (overlap.Trigger.Shape == null || overlap.VisitorCollider.Shape == null) continue;
            Notify(overlap.Trigger.GameObject, overlap.VisitorCollider);
            Notify(overlap.Visitor.GameObject, overlap.Trigger);
        }
    }

    static void Notify(GameObject target, Collider other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try { component.OnTriggerEntered(other); }
            catch (Exception e) { target.Loop.ReportError(e, component); }
        }
    }

    public void Clear()
    {
        now.Clear();
        before.Clear();
        nowInOrder.Clear();
        beforeInOrder.Clear();
        entered.Clear();
    }
}
