using System.Collections;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// The video half of a reward button: asks the platform's video provider to play a video for
/// the target's placement and, only when it was watched to the end, reports the completion to
/// that <see cref="RewardedAds"/>. Scene data wires the button's click to both
/// <see cref="RewardedAds.ShowRewardedAds"/> and <see cref="PlayVideo"/>.
/// </summary>
public class RewardedVideoButton : Component
{
    /// <summary>The component that pays the reward.</summary>
    public RewardedAds? rewardedAds;

    bool playing;

    /// <summary>Raised after a watched video has been paid, so that a page can move on.</summary>
    public event Action? Rewarded;

    /// <summary>Starts a video unless one of this button's is already playing.</summary>
    public void PlayVideo()
    {
        if (playing || !IsAlive(rewardedAds)) return;
        StartRoutine(PlayAndReward(rewardedAds!));
    }

    IEnumerator PlayAndReward(RewardedAds target)
    {
        playing = true;
        var playback = Loop.Platform.RewardedVideo.Play(target.placementName);
        yield return playback;
        playing = false;
        if (!playback.WatchedToEnd)
        {
            Loop.Platform.Log.Info($"rewarded video for '{target.placementName}' was not watched to the end");
            yield break;
        }
        if (!IsAlive(target)) yield break;
        target.VideoCompleteSuccessEvent(target.placementName);
        Rewarded?.Invoke();
    }
}
