namespace SprocketTrails.Engine.Timing;

/// <summary>Something a routine can wait for; checked once per frame.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}

/// <summary>What routines yield. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits this many seconds of game time (stands still at time scale 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits until <paramref name="condition"/> is true; checked once per frame.</summary>
    public static IWaitCondition Until(Func<bool> condition) => new WaitUntil(condition);

    sealed class WaitUntil(Func<bool> condition) : IWaitCondition
    {
        public bool IsDone => condition();
    }
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
