using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tweening;

/// <summary>
/// Runs the value tweens of every object; advanced once per frame by the loop. A request's
/// time starts counting in the frame after it was made. When a request's delay has elapsed it
/// replaces a running tween of the same family on its object (a move to or from a target, a
/// move by an offset, a scale), or is dropped when that one asks for the very same motion.
/// </summary>
public sealed class TweenSystem
{
    readonly List<TweenState> tweens = new();
    readonly List<TweenState> completed = new();

    internal TweenSystem(Timing.Clock clock) => Clock = clock;

    internal Timing.Clock Clock { get; }

    /// <summary>Tweens waiting out their delay or running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (!t.IsFinished) n++;
            return n;
        }
    }

    public bool IsTweening(GameObject obj)
    {
        foreach (var t in tweens)
            if (!t.IsFinished && t.Target == obj) return true;
        return false;
    }

    /// <summary>
    /// Where <paramref name="obj"/> will stand, in world space, once the move to or from a target
    /// asked of it last has run; where it stands now when none is waiting or running.
    /// </summary>
    public Vector3 RestingPosition(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (int i = tweens.Count - 1; i >= 0; i--)
        {
            var t = tweens[i];
            if (!t.IsFinished && t.Target == obj && t.WorldDestination() is { } destination) return destination;
        }
        return obj.Transform.Position;
    }

    internal void Request(GameObject obj, TweenKind kind, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(args);
        if (obj.IsDestroyed) return;
        if (args.Problem() is { } problem)
        {
            obj.Loop.ReportError(new ArgumentException($"{kind} tween on '{obj.Transform.Path}': {problem}", nameof(args)), null);
            return;
        }
        tweens.Add(new TweenState(obj, kind, args, Clock.FrameCount));
    }

    /// <summary>Ends every tween of <paramref name="obj"/> where it stands, without completion callbacks.</summary>
    public void Stop(GameObject obj)
    {
        foreach (var t in tweens)
            if (t.Target == obj) t.IsFinished = true;
    }

    internal void Remove(GameObject obj) => Stop(obj);

    internal void Advance()
    {
        int frame = Clock.FrameCount;
        int count = tweens.Count;
        // Begin everything that is due before anything moves, so that of several requests that
        // start together the last one wins and the replaced ones never write a value.
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsFinished || t.RequestFrame == frame) continue;
            if (t.AddTime(t.Args.IgnoreTimeScale ? Clock.UnscaledDeltaTime : Clock.DeltaTime)) Begin(t, count);
        }
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsRunning || t.IsFinished || !t.Apply()) continue;
            t.IsFinished = true;
            if (t.Args.OnComplete != null) completed.Add(t);
        }
        // Callbacks run last: they may request new tweens or destroy objects.
        foreach (var t in completed)
        {
            try { t.Args.OnComplete!(); }
            catch (Exception e) { t.Target.Loop.ReportError(e, null); }
        }
        completed.Clear();
        tweens.RemoveAll(static t => t.IsFinished);
    }

    void Begin(TweenState starting, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var running = tweens[i];
            if (running == starting || !running.IsRunning || running.IsFinished || running.Target != starting.Target
                || running.Family != starting.Family) continue;
            if (running.Kind == starting.Kind && running.Args.SameMotionAs(starting.Args))
            {
                starting.IsFinished = true;
                return;
            }
            running.IsFinished = true;
        }
        starting.Begin();
    }
}
