/*
 * Plays one doubled score on level 1's complete screen and checks the coin total, the button's
 * place and its caption. Running the game clock is what finishes the simulated video.
 */
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Content.Tests.Pages;

public sealed class OutcomePagesTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_paid_double_stays_in_its_place_spent_and_pays_no_more()
    {
        using var game = RealGame.InLevel(folder.Path, 1);
        IngameUIHandler.instance!.EndRide();
        // Set before the button is clicked; the video lasts 1 second on the game's clock, so each
        // 1.2 second run below outlasts it.
        game.Loop.Platform.RewardedVideo = new SimulatedRewardedVideo(game.Loop.Clock, watchSeconds: 1f);
        IngameUIHandler.instance!.LoadLevelComplete();
        game.Run(3);
        var offer = game.Find("LC_DoubleScoreBtn")!;
        var placeBefore = UIRect.Of(offer).CanvasRect;
        int paid = game.Store.GetInt("totalcoins");
        int score = LevelComplete.instance!.totalScore;

        game.Click("LC_DoubleScoreBtn");
        game.Run(1.2);
        Assert.Equal(paid + score, game.Store.GetInt("totalcoins"));

        Assert.Same(offer, game.Find("LC_DoubleScoreBtn"));
        Assert.Equal(placeBefore, UIRect.Of(offer).CanvasRect);
        Assert.Equal(PageTexts.Shared.InGame.DoubledButton, game.TextAt("LC_DoubleScoreBtn", "Caption"));
        // The same button is clicked again: a second payment would make the total paid + 2 ×
        // score.
        game.Loop.Ui.Click(offer);
        game.Run(1.2);
        Assert.Equal(paid + score, game.Store.GetInt("totalcoins"));
    }
}
