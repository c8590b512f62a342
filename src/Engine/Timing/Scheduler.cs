/*
 * Holds pending delayed calls and running routines in two lists, which RunDue works through once
 * per frame, calls before routines. Due times come from the clock, so its new frame must have
 * begun before RunDue. Start runs a routine's first step at once; Advance carries it to its next
 * wait, and IsReady decides in RunDue when that wait is over. RunDue iterates over copies, because
 * the code it runs may add or cancel entries.
 */
using System.Collections;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Timing;

/// <summary>
/// Delayed calls by operation name and routines, stepped once per frame in game time. Both
/// belong to a component and end when it is destroyed.
/// </summary>
public sealed class Scheduler
{
    // Frame times accumulate in floating point; a call due "0.35 s later" must not slip a frame.
    const double DueTolerance = 1e-5;

    sealed class DelayedCall
    {
        public required Component Owner;
        public required string Name;
        public required Action Operation;
        public double Due;
        public int CreatedFrame;
    }

    readonly Clock clock;
    readonly List<DelayedCall> calls = new();
    readonly List<Routine> routines = new();
    readonly List<DelayedCall> dueCalls = new();
    readonly List<Routine> routineBuffer = new();
    readonly Action<Exception, Component?> reportError;

    internal Scheduler(Clock clock, Action<Exception, Component?> reportError)
    {
        this.clock = clock;
        this.reportError = reportError;
    }

    public int PendingCallCount => calls.Count;
    public int RunningRoutineCount => routines.Count;

    internal void Invoke(Component owner, string name, Action operation, float delaySeconds)
    {
        if (owner.IsDestroyed) return;
        // With the clock at 2.0 s in frame 10, a delay of 0.35 gives Due 2.35 and CreatedFrame 10,
        // so frame 11 is the earliest it can run. A negative delay counts as 0.
        calls.Add(new DelayedCall
        {
            Owner = owner, Name = name, Operation = operation,
            Due = clock.Time + Math.Max(0f, delaySeconds), CreatedFrame = clock.FrameCount,
        });
    }

    internal void CancelInvoke(Component owner, string? name) =>
        calls.RemoveAll(c => c.Owner == owner && (name == null || c.Name == name));

    internal bool IsInvoking(Component owner, string name) =>
        calls.Exists(c => c.Owner == owner && c.Name == name);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed)
        {
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first step, so that StopAll called from within that step finds it. A
        // body that never waits comes back already done.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        // The flag is needed besides the removal: RunDue's buffer or a running Advance may still
        // hold the routine, and both check IsDone.
        routine.IsDone = true;
        routines.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.IsDone = true;
        routines.RemoveAll(r => r.Owner == owner);
    }

    internal void CancelAll(Component owner)
    {
        CancelInvoke(owner, null);
        StopAll(owner);
    }

    /// <summary>Runs every delayed call and routine step that is due this frame.</summary>
    internal void RunDue()
    {
        dueCalls.Clear();
        // Calls due in the same frame run in the order they were added, not by due time.
        foreach (var call in calls)
            if (call.CreatedFrame < clock.FrameCount && clock.Time + DueTolerance >= call.Due) dueCalls.Add(call);
        foreach (var call in dueCalls)
        {
            // Remove fails when an earlier operation in this pass cancelled the call. Removing
            // before running also lets an operation schedule itself again and keeps one that
            // throws from repeating.
            if (!calls.Remove(call) || call.Owner.IsDestroyed) continue;
            try { call.Operation(); }
            catch (Exception e) { reportError(e, call.Owner); }
        }

        routineBuffer.Clear();
        routineBuffer.AddRange(routines);
        foreach (var routine in routineBuffer)
            if (!routine.IsDone && IsReady(routine)) Advance(routine);
    }

    bool IsReady(Routine r)
    {
        // Like a delayed call, a wait never ends in the frame it began: 0 s means the next frame.
        if (r.WaitsForTime) return clock.FrameCount > r.ResumeAfterFrame && clock.Time + DueTolerance >= r.ResumeAtTime;
        // Conditions have no frame check: a routine started by a delayed call can be tested again
        // in the same RunDue.
        if (r.Condition != null) return r.Condition.IsDone;
        return clock.FrameCount > r.ResumeAfterFrame;
    }

    void Advance(Routine routine)
    {
        var owner = (Component)routine.Owner!;
        while (routine.Frames.Count > 0)
        {
            bool more;
            try { more = routine.Frames.Peek().MoveNext(); }
            catch (Exception e)
            {
                reportError(e, owner);
                more = false;
                // An error in a nested iterator ends the whole routine; the outer iterators are
                // not resumed.
                routine.Frames.Clear();
                break;
            }
            if (routine.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                routine.Frames.Pop();
                continue;
            }
            var yielded = routine.Frames.Peek().Current;
            routine.WaitsForTime = false;
            routine.Condition = null;
            routine.ResumeAfterFrame = clock.FrameCount;
            switch (yielded)
            {
                case null:
                    return;
                case WaitSeconds w:
                    routine.WaitsForTime = true;
                    routine.ResumeAtTime = clock.Time + Math.Max(0f, w.Seconds);
                    return;
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
                case IWaitCondition condition:
                    // A yielded Routine lands here too. One that is already done, even by Stop or
                    // an error, costs no frame.
                    if (condition.IsDone) continue;
                    routine.Condition = condition;
                    return;
                default:
                    return; // any other value waits one frame
            }
        }
        // Setting IsDone also releases routines waiting on this one, in this same pass if they
        // come later in the buffer.
        routine.IsDone = true;
        routines.Remove(routine);
    }
}
