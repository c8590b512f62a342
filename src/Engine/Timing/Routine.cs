using System.Collections;

namespace SprocketTrails.Engine.Timing;

/// <summary>A running routine: an iterator stepped by the loop, which may yield waits or nested routines.</summary>
public sealed class Routine : IWaitCondition
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Owner;
    internal double ResumeAtTime;
    internal bool WaitsForTime;
    internal int ResumeAfterFrame;
    internal IWaitCondition? Condition;

    internal Routine(object owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public bool IsDone { get; internal set; }
}
