namespace SprocketTrails.Game.Platform;

/// <summary>
/// The service outside the game that plays rewarded videos. The game asks it to play one for
/// a placement and learns, through the returned playback, whether it was watched to the end.
/// </summary>
public interface IRewardedVideoProvider
{
    /// <summary>Starts a video for <paramref name="placement"/>; the playback finishes later, or at once when none is available.</summary>
    IRewardedVideoPlayback Play(string placement);
}
