/*
 * Runs out the clock under the pause page, then follows the Escape key through resume, fail page
 * and retry.
 */
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Tests.Levels;

public sealed class PauseAtTheEndTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Paused_in_the_last_half_second_the_back_key_resumes_into_the_fail_page_and_then_pauses_nothing()
    {
        using var game = RealGame.InLevel(folder.Path, 1);
        // A static field, so a count left by another test would carry over into this one.
        IngameUIHandler.lfCount = 0;
        game.Run(1);
        // Less than the second run below, so time is up while the pause page is still open.
        IngameUIHandler.instance!.totalTime = 0.3f;

        game.Tap(Key.Escape);
        game.Run(1);
        Assert.True(IngameUIHandler.instance.isTimeUp);
        Assert.NotNull(game.Find("PausePage"));

        game.Tap(Key.Escape);
        Assert.Null(game.Find("PausePage"));
        Assert.Null(game.Find("PlayAreaUI"));
        game.Run(5.5);
        Assert.NotNull(game.Find("LevelFailPage"));

        // With the fail page up, Escape must neither open the pause page nor stop the clock.
        game.Tap(Key.Escape);
        game.Run(1);
        Assert.Null(game.Find("PausePage"));
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        game.Click("RetryBtn");
        game.Run(0.5);
        Assert.Equal("Loading", game.Scene);
    }
}
