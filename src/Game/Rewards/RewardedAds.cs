using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// Turns a rewarded video watched to the end into its outcome. Each reward button has its own
/// component; its <see cref="placementName"/> alone decides what the video pays.
/// </summary>
public class RewardedAds : Component
{
    public const string CoinsPlacement = "coins";
    public const string DoubleScorePlacement = "lc_doubleScore";
    public const string SkipLevelPlacement = "skiplevel";

    /// <summary>The most recently created component.</summary>
    public static RewardedAds? instance;

    /// <summary>Coins paid by the "coins" reward.</summary>
    public int videoRewardCoins;
    /// <summary>"coins", "lc_doubleScore" or "skiplevel".</summary>
    public string placementName = "";

    protected override void OnCreated() => instance = this;

    /// <summary>The reward button's own part of the press; the video is the provider's part.</summary>
    public void ShowRewardedAds() => Loop.Platform.Log.Info("rewardedAds Btn Clicked");

    /// <summary>Called when a video has been watched to the end. The argument is not consulted.</summary>
    public void VideoCompleteSuccessEvent(string placement)
    {
        switch (placementName)
        {
            case CoinsPlacement:
                GameConfigs.AddCoins(videoRewardCoins);
                ToastMessage.ShowToast(videoRewardCoins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Coins added Successfully.");
                break;
            case DoubleScorePlacement:
                if (IsAlive(LevelComplete.instance)) LevelComplete.instance!.GetDoubleScoreCallback();
                break;
            case SkipLevelPlacement:
                if (IsAlive(IngameUIHandler.instance)) IngameUIHandler.instance!.SkipLevelSuccessCallback();
                break;
            default:
                Loop.Platform.Log.Info("nothing...Give the reward type to get reward");
                break;
        }
    }
}
