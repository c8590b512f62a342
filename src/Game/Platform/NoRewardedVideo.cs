namespace SprocketTrails.Game.Platform;

/// <summary>No video service: every request ends at once without a reward.</summary>
public sealed class NoRewardedVideo : IRewardedVideoProvider
{
    /// <summary>A playback that is over before it began.</summary>
    public static IRewardedVideoPlayback Unwatched { get; } = new UnwatchedPlayback();

    public IRewardedVideoPlayback Play(string placement) => Unwatched;

    sealed class UnwatchedPlayback : IRewardedVideoPlayback
    {
        public bool IsDone => true;
        public bool WatchedToEnd => false;
    }
}
