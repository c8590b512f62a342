namespace SprocketTrails.Engine.Timing;

/// <summary>
/// The loop's time: advanced once per frame by the loop, read by every component. Game time
/// (scaled) stands still at time scale 0; unscaled time always runs.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real seconds since the previous frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Scaled seconds since the loop started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the loop started.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Frames begun since the loop started; the first frame is frame 0.</summary>
    public int FrameCount { get; private set; } = -1;
    /// <summary>Physics steps begun since the loop started; the first step is step 0.</summary>
    public int PhysicsStepCount { get; private set; } = -1;
    /// <summary>The real seconds since the loop started that the current physics step stands for.</summary>
    public double PhysicsStepTime { get; private set; }

    float timeScale = 1f;
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be 0 or more")
            : value;
    }

    /// <summary>Starts a physics step standing for <paramref name="unscaledTime"/>.</summary>
    internal void BeginPhysicsStep(double unscaledTime)
    {
        PhysicsStepCount++;
        PhysicsStepTime = unscaledTime;
    }

    /// <summary>Starts a new frame that follows the previous one by <paramref name="unscaledSeconds"/>.</summary>
    internal void BeginFrame(float unscaledSeconds)
    {
        if (unscaledSeconds < 0f || float.IsNaN(unscaledSeconds)) unscaledSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * timeScale;
        UnscaledTime += unscaledSeconds;
        Time += DeltaTime;
    }
}
