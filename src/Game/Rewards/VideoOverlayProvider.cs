using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Rewards;

/// <summary>The video service of the desktop build: videos play on the current <see cref="VideoOverlay"/>; with none, none is available.</summary>
public sealed class VideoOverlayProvider : IRewardedVideoProvider
{
    public IRewardedVideoPlayback Play(string placement) =>
        Component.IsAlive(VideoOverlay.instance) ? VideoOverlay.instance!.Play(placement) : NoRewardedVideo.Unwatched;
}
