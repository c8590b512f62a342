using System.Globalization;
using SprocketTrails.Engine.Timing;

namespace SprocketTrails.TestSupport;

/// <summary>A wait of a <see cref="LoopHarness"/> ran out: what it waited for never happened.</summary>
public sealed class WaitTimedOutException : Exception
{
    public WaitTimedOutException(string what, double loopSecondsCap, Clock clock)
        : base(Describe(what, $"{loopSecondsCap:0.###} s of loop time", clock)) => What = what;

    public WaitTimedOutException(string what, TimeSpan realTimeCap, Clock clock)
        : base(Describe(what, $"{realTimeCap.TotalSeconds:0.###} s of real time", clock)) => What = what;

    public string What { get; }

    static string Describe(string what, FormattableString cap, Clock clock) => string.Create(CultureInfo.InvariantCulture,
        $"waited {cap.ToString(CultureInfo.InvariantCulture)} for {what}, in vain (loop time {clock.UnscaledTime:0.###} s, game time {clock.Time:0.###} s, time scale {clock.TimeScale})");
}
