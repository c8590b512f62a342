using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Game.Platform;

/// <summary>One video being shown. A routine can wait for it; it is read on the game thread only.</summary>
public interface IRewardedVideoPlayback : IWaitCondition
{
    /// <summary>True once the player has watched the video to the end; false while playing, when skipped or unavailable.</summary>
    bool WatchedToEnd { get; }
}
