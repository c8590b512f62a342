using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Game.Platform;

/// <summary>
/// The desktop's stand-in for a video network: every video "plays" for a fixed number of
/// real (unscaled) loop seconds and then counts as watched, or none is available at all.
/// Measured on the loop's clock so that headless runs with fixed frames stay exact.
/// </summary>
public sealed class SimulatedRewardedVideo : IRewardedVideoProvider
{
    readonly Clock clock;

    public SimulatedRewardedVideo(Clock clock, float watchSeconds, bool available = true)
    {
        if (!(watchSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(watchSeconds), watchSeconds, "a video lasts 0 seconds or more");
        this.clock = clock;
        WatchSeconds = watchSeconds;
        Available = available;
    }

    public float WatchSeconds { get; }

    /// <summary>False: every request ends at once, unwatched (no video to show).</summary>
    public bool Available { get; set; }

    public IRewardedVideoPlayback Play(string placement) =>
        Available ? new TimedPlayback(clock, clock.UnscaledTime + WatchSeconds) : NoRewardedVideo.Unwatched;

    sealed class TimedPlayback(Clock clock, double endsAt) : IRewardedVideoPlayback
    {
        public bool IsDone => clock.UnscaledTime >= endsAt - 1e-6;
        public bool WatchedToEnd => IsDone;
    }
}
