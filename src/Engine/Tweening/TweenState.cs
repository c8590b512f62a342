using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tweening;

/// <summary>One requested tween: waiting out its delay, running, or finished.</summary>
sealed class TweenState
{
    // Frame times add up in floating point; a tween due "after 2 s" must not slip a frame.
    const double DelayTolerance = 1e-5;

    readonly Vector3 destination;
    double elapsed;
    double legDuration;

    public TweenState(GameObject target, TweenKind kind, TweenArgs args, int requestFrame)
    {
        Target = target;
        Kind = kind;
        Args = args;
        RequestFrame = requestFrame;
        if (kind is TweenKind.MoveFrom or TweenKind.ScaleFrom)
        {
            // The object jumps to the given start now and later returns to where it was.
            destination = Read();
            Write(WithGivenCoordinates(destination));
        }
    }

    public GameObject Target { get; }
    public TweenKind Kind { get; }
    public TweenArgs Args { get; }
    /// <summary>The frame in which the request was made; its time starts counting in the next one.</summary>
    public int RequestFrame { get; }
    public Vector3 Start { get; private set; }
    public Vector3 End { get; private set; }
    /// <summary>True once the delay has elapsed and the motion began.</summary>
    public bool IsRunning { get; private set; }
    public bool IsFinished { get; set; }

    /// <summary>Requests of one family animate the same value; a new one replaces a running one.</summary>
    public int Family => Kind switch
    {
        TweenKind.MoveTo or TweenKind.MoveFrom => 0,
        TweenKind.MoveBy => 1,
        _ => 2,
    };

    /// <summary>Counts time; true when the delay has just elapsed and the tween should begin.</summary>
    public bool AddTime(float seconds)
    {
        elapsed += seconds;
        return !IsRunning && elapsed + DelayTolerance >= Args.Delay;
    }

    public void Begin()
    {
        IsRunning = true;
        Start = Read();
        End = Kind switch
        {
            TweenKind.MoveFrom or TweenKind.ScaleFrom => destination,
            TweenKind.MoveBy => Start + new Vector3(Args.X ?? 0f, Args.Y ?? 0f, Args.Z ?? 0f),
            _ => WithGivenCoordinates(Start),
        };
        legDuration = Args.Speed is { } speed ? Vector3.Distance(Start, End) / speed : Args.Duration ?? 1f;
    }

    /// <summary>Writes the value for the time reached; true when a non-looping tween has arrived.</summary>
    public bool Apply()
    {
        double t = Math.Max(0.0, elapsed - Args.Delay);
        if (legDuration <= 0.0)
        {
            // Nothing to animate: land on the target, also for a ping-pong of zero length.
            Write(End);
            return true;
        }
        double legs = t / legDuration;
        if (Args.Loop == TweenLoop.None)
        {
            if (legs >= 1.0)
            {
                // The curves need not end on exactly 1 (ease-out-expo ends at 0.999): land on the target.
                Write(End);
                return true;
            }
            Write(At((float)legs));
            return false;
        }
        double phase = legs % 2.0;
        // The way back is the way out played backwards, so the motion stays smooth at both ends.
        Write(At((float)(phase <= 1.0 ? phase : 2.0 - phase)));
        return false;
    }

    /// <summary>For a move to or from a target: where it ends, in world space; null for other kinds.</summary>
    public Vector3? WorldDestination()
    {
        if (Kind is not (TweenKind.MoveTo or TweenKind.MoveFrom)) return null;
        var end = IsRunning ? End : Kind == TweenKind.MoveFrom ? destination : WithGivenCoordinates(Read());
        return Args.Space == TweenSpace.Local && Target.Transform.Parent is { } parent ? parent.TransformPoint(end) : end;
    }

    Vector3 At(float p) => Vector3.Lerp(Start, End, EaseCurves.Evaluate(Args.Ease, p));

    Vector3 WithGivenCoordinates(Vector3 current) =>
        new(Args.X ?? current.X, Args.Y ?? current.Y, Args.Z ?? current.Z);

    bool IsScale => Kind is TweenKind.ScaleTo or TweenKind.ScaleFrom;

    Vector3 Read()
    {
        var t = Target.Transform;
        if (IsScale) return t.LocalScale;
        return Args.Space == TweenSpace.Local ? t.LocalPosition : t.Position;
    }

    void Write(Vector3 value)
    {
        var t = Target.Transform;
        if (IsScale) t.LocalScale = value;
        else if (Args.Space == TweenSpace.Local) t.LocalPosition = value;
        else t.Position = value;
    }
}
