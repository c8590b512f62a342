namespace SprocketTrails.Engine.Tweening;

/// <summary>
/// The values of one tween request. Coordinates left null keep the object's current value;
/// <see cref="Speed"/>, when given, sets the duration from the distance to travel.
/// </summary>
public sealed record TweenArgs
{
    public float? X { get; init; }
    public float? Y { get; init; }
    public float? Z { get; init; }
    /// <summary>Seconds from start to target; 1 s when neither this nor <see cref="Speed"/> is given.</summary>
    public float? Duration { get; init; }
    /// <summary>Units per second; the duration becomes |target − start| ÷ speed.</summary>
    public float? Speed { get; init; }
    /// <summary>Seconds to wait before the tween starts running.</summary>
    public float Delay { get; init; }
    public Ease Ease { get; init; } = Ease.OutExpo;
    public TweenSpace Space { get; init; } = TweenSpace.World;
    public TweenLoop Loop { get; init; } = TweenLoop.None;
    /// <summary>False: the tween runs in game time and stands still at time scale 0.</summary>
    public bool IgnoreTimeScale { get; init; }
    /// <summary>Called once when a non-looping tween reaches its target (not when it is replaced or stopped).</summary>
    public Action? OnComplete { get; init; }

    /// <summary>
    /// Whether two requests ask for the same motion. The callback is not a value: a request
    /// repeated with a fresh lambda is still the same request.
    /// </summary>
    internal bool SameMotionAs(TweenArgs other) =>
        X == other.X && Y == other.Y && Z == other.Z && Duration == other.Duration && Speed == other.Speed
        && Delay == other.Delay && Ease == other.Ease && Space == other.Space && Loop == other.Loop
        && IgnoreTimeScale == other.IgnoreTimeScale;

    /// <summary>The reason these values cannot make a tween, or null when they can.</summary>
    internal string? Problem()
    {
        if (X is { } x && !float.IsFinite(x)) return $"x must be a finite number, got {x}";
        if (Y is { } y && !float.IsFinite(y)) return $"y must be a finite number, got {y}";
        if (Z is { } z && !float.IsFinite(z)) return $"z must be a finite number, got {z}";
        if (Duration is { } d && !(d >= 0f && float.IsFinite(d))) return $"duration must be 0 s or more, got {d}";
        if (Speed is { } s && !(s > 0f && float.IsFinite(s))) return $"speed must be more than 0, got {s}";
        if (!(Delay >= 0f && float.IsFinite(Delay))) return $"delay must be 0 s or more, got {Delay}";
        return null;
    }
}
