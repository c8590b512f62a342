/*
 * Opens a rewarded video from three different offers, presses one key while it plays, and checks
 * that only the video ends. The offer must still be there and nothing may have been paid or
 * skipped. Each test installs the overlay provider first, confirms the video is showing, then taps
 * the key and runs the clock before looking at the result.
 */
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Tests.Rewards;

/// <summary>While a rewarded video plays, the keys and the gamepad reach the video alone, never the offer under it.</summary>
public sealed class VideoOverlayKeysTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<Key> Keys => new(Key.Escape, Key.PadBack, Key.Enter, Key.PadAccept);

    /// <summary>
    /// Hands back the game it was given, so the call can wrap the construction in a using
    /// declaration; the provider must be set before a video button is clicked.
    /// </summary>
    static RealGame WithVideos(RealGame game)
    {
        game.Loop.Platform.RewardedVideo = new VideoOverlayProvider();
        return game;
    }

    /// <summary>
    /// Relies on the video's page being findable only while it plays.
    /// </summary>
    static bool VideoPlays(RealGame game) => game.Find("VideoPage") != null;

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_during_the_doubled_bonus_video_ends_only_the_video_and_the_bonus_can_still_be_won(Key key)
    {
        using var game = WithVideos(new RealGame(folder.Path));
        game.Run(3);
        game.Click("Agreement_AcceptBtn");
        game.Click("WelcomeBonus_DoubleBtn");
        game.Click("WelcomeBonus_VideoBtn");
        Assert.True(VideoPlays(game));

        game.Tap(key);
        // Runs past the full watching time, so a video that went on counting after its page closed
        // would have paid by now.
        game.Run(VideoOverlay.WatchSeconds + 0.5);

        Assert.False(VideoPlays(game));
        Assert.Equal("Boot", game.Scene);
        Assert.NotNull(game.Find("DoubleRewardPopup"));
        // No coins at all: neither the doubled bonus nor the plain one was claimed by the key.
        Assert.Equal(0, game.Store.GetInt("totalcoins"));

        game.Click("WelcomeBonus_VideoBtn");
        // This time no key is pressed, so the video runs to its end, pays 1000 coins and moves on
        // to the menu.
        game.Run(VideoOverlay.WatchSeconds + 0.2);
        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal(1000, game.Store.GetInt("totalcoins"));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_during_the_double_score_video_leaves_the_complete_screen_where_it_was(Key key)
    {
        using var game = WithVideos(RealGame.InLevel(folder.Path, 1));
        IngameUIHandler.instance!.EndRide();
        IngameUIHandler.instance!.LoadLevelComplete();
        game.Run(3);
        int paid = game.Store.GetInt("totalcoins");
        game.Click("LC_DoubleScoreBtn");
        Assert.True(VideoPlays(game));

        game.Tap(key);
        game.Run(1);

        Assert.False(VideoPlays(game));
        Assert.Equal("InGame", game.Scene);
        Assert.NotNull(game.Find("LevelCompletePage"));
        Assert.NotNull(game.Find("LC_DoubleScoreBtn"));
        // Compared with the total read just before the click, since finishing the level may
        // already have paid coins.
        Assert.Equal(paid, game.Store.GetInt("totalcoins"));
        Assert.False(LevelComplete.fromLevelComplete);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_during_the_skip_video_leaves_the_skip_offer_open(Key key)
    {
        using var game = WithVideos(RealGame.InLevel(folder.Path, 1));
        IngameUIHandler.instance!.EndRide();
        IngameUIHandler.instance!.ShowSkipLevelObj();
        game.NextFrame();
        game.Click("SkipLevel_VideoBtn");
        Assert.True(VideoPlays(game));

        game.Tap(key);
        game.Run(VideoOverlay.WatchSeconds + 0.5);

        Assert.False(VideoPlays(game));
        Assert.NotNull(game.Find("SkipLevelPage"));
        // The key must neither decline the offer, which would show the fail page, nor grant the
        // skip, which would show the complete page.
        Assert.Null(game.Find("LevelFailPage"));
        Assert.Null(game.Find("LevelCompletePage"));
    }
}
