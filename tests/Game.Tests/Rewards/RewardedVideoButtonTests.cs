/*
 * Checks the path from pressing the video button to the payment, with a simulated video of 3
 * seconds. PlayVideo starts the video, and once it has been watched to the end the button has its
 * RewardedAds pay 100 coins and raises Rewarded. The tests move time on in the world and compare
 * the coins and the number of events.
 */
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class RewardedVideoButtonTests : IDisposable
{
    readonly GameWorld world = new();
    readonly SimulatedRewardedVideo videos;
    Scene scene = null!;
    RewardedVideoButton button = null!;
    int rewardedEvents;

    public RewardedVideoButtonTests()
    {
        videos = new SimulatedRewardedVideo(world.Loop.Clock, watchSeconds: 3f);
        world.Loop.Platform.RewardedVideo = videos;
        world.RegisterEmpty("Elsewhere");
        scene = world.Start("Menu", s =>
        {
            ToastFixture.Build(s);
            var obj = s.CreateObject("VideoBtn");
            var rewards = obj.AddComponent(new RewardedAds { placementName = "coins", videoRewardCoins = 100 });
            button = obj.AddComponent(new RewardedVideoButton { rewardedAds = rewards });
        });
        button.Rewarded += () => rewardedEvents++;
    }

    public void Dispose() => world.Dispose();

    int Coins => world.Store.GetInt("totalcoins");

    [Fact]
    public void A_video_pays_only_once_it_has_been_watched_to_the_end()
    {
        double pressedAt = world.Time;
        button.PlayVideo();
        button.PlayVideo(); // a second press while it plays starts nothing more

        // 2.9 s and 3.1 s lie on either side of the video's 3 s, so the payment must fall between
        // them.
        world.RunTo(pressedAt + 2.9);
        Assert.Equal(0, Coins);
        world.RunTo(pressedAt + 3.1);
        Assert.Equal(100, Coins);
        Assert.Equal(1, rewardedEvents);

        // Runs on long enough for a second video to end, had the second press queued one.
        world.Run(5);
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void The_video_plays_on_while_the_game_is_paused()
    {
        world.Loop.Clock.TimeScale = 0f;
        button.PlayVideo();
        // At 60 frames a second this is 4 s of real time, enough for the 3 s video although game
        // time stands still.
        world.Frames(60 * 4);
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void No_video_available_pays_nothing()
    {
        videos.Available = false;
        button.PlayVideo();
        world.Run(5);

        Assert.Equal(0, Coins);
        Assert.Equal(0, rewardedEvents);
        Assert.Contains(world.Log.Lines, line => line.Contains("not watched to the end"));
    }

    [Fact]
    public void Leaving_the_scene_during_the_video_drops_the_reward()
    {
        button.PlayVideo();
        world.Run(1);
        // Leaves after 1 s of 3; the time that follows goes past the end of the video, when the
        // reward would have come.
        world.Loop.Scenes.LoadScene("Elsewhere");
        world.Run(5);

        Assert.Equal(0, Coins);
        Assert.Equal(0, rewardedEvents);
    }
}
