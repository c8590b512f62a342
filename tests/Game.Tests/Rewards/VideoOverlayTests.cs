/*
 * Checks rewarded videos that are shown as a countdown page inside the game. The platform's video
 * service is a VideoOverlayProvider, which plays through the VideoOverlay found in the scene; the
 * button starts the video and pays through its RewardedAds when the countdown ends. The page
 * starts hidden, and the tests watch it, its seconds and the coins.
 */
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class VideoOverlayTests : IDisposable
{
    readonly GameWorld world = new();
    VideoOverlay overlay = null!;
    RewardedVideoButton button = null!;
    Text seconds = null!;

    public VideoOverlayTests()
    {
        // Replaces the service before the scene starts, so that the button plays its videos
        // through the overlay.
        world.Loop.Platform.RewardedVideo = new VideoOverlayProvider();
        world.Start("Level", s =>
        {
            ToastFixture.Build(s);
            var holder = s.CreateObject("VideoOverlay");
            overlay = holder.AddComponent<VideoOverlay>();
            overlay.page = holder.CreateChild("VideoPage");
            seconds = overlay.page.CreateChild("Seconds").AddComponent<Text>();
            overlay.countdownText = seconds;
            overlay.page.SetActive(false);
            var obj = s.CreateObject("Offer_VideoBtn");
            var rewards = obj.AddComponent(new RewardedAds { placementName = "coins", videoRewardCoins = 100 });
            button = obj.AddComponent(new RewardedVideoButton { rewardedAds = rewards });
        });
    }

    public void Dispose() => world.Dispose();

    int Coins => world.Store.GetInt("totalcoins");

    [Fact]
    public void A_video_counts_down_on_the_overlay_and_pays_when_it_ends()
    {
        button.PlayVideo();
        world.NextFrame();
        Assert.True(overlay.page!.ActiveInHierarchy);
        Assert.Equal("3", seconds.Value);

        world.Run(2.9);
        // Seconds are rounded up: with less than 0.1 s left the page still shows 1.
        Assert.Equal("1", seconds.Value);
        Assert.Equal(0, Coins);
        world.Run(0.15);

        Assert.False(overlay.page.ActiveInHierarchy);
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_even_with_the_game_stopped()
    {
        world.Loop.Clock.TimeScale = 0f;
        button.PlayVideo();
        // At 60 frames a second, 3 s take 180 frames; the other five leave room for the start and
        // end of the video.
        world.Frames(185);
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void Closing_early_pays_nothing_and_the_offer_can_be_taken_again()
    {
        button.PlayVideo();
        world.Run(1);
        overlay.Close();
        // Goes past the moment when the closed video would have ended, to show that no late
        // payment follows.
        world.Run(3);

        Assert.False(overlay.page!.ActiveInHierarchy);
        Assert.Equal(0, Coins);
        Assert.Contains(world.Log.Lines, l => l.Contains("not watched to the end", StringComparison.Ordinal));

        // Closing has to free the button again, and the new video runs its full 3 s from the
        // start.
        button.PlayVideo();
        world.Run(3.1);
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void Without_an_overlay_no_video_is_available()
    {
        world.RegisterEmpty("Elsewhere");
        world.Loop.Scenes.LoadScene("Elsewhere");
        world.NextFrame();
        // Without an overlay, Play still returns a result: one that is done at once and not
        // watched, so a caller waiting for it doesn't hang.
        Assert.False(world.Loop.Platform.RewardedVideo.Play("coins").WatchedToEnd);
        Assert.True(world.Loop.Platform.RewardedVideo.Play("coins").IsDone);
    }
}
