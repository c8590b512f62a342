using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Tests.Menu;

/// <summary>
/// What menu tests share: a fresh data folder, and the run-wide choices (bicycle, level, the
/// way back from a finished level) put back as a new app start has them, before and after.
/// </summary>
public abstract class MenuTestBase : IDisposable
{
    readonly TempFolder folder = new();

    /// <summary>The data folder of this test's app starts.</summary>
    protected string DataFolder => folder.Path;

    protected MenuTestBase() => ResetRunChoices();

    public void Dispose()
    {
        ResetRunChoices();
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    static void ResetRunChoices()
    {
        UpgradeManager.carIndex = 0;
        StaticVariables.currentLevelNumber = 1;
        LevelComplete.fromLevelComplete = false;
    }

    /// <summary>
    /// A later start of the app with today's daily bonus already collected, so that the menu
    /// opens by itself 2.5 s in with nothing over it.
    /// </summary>
    protected RealGame LaterStart(Action<RealGame>? setUp = null)
    {
        var game = new RealGame(DataFolder);
        game.Store.SetInt("gamesession", 3);
        game.Store.SetInt("DBDay", 1);
        game.Store.SetString("DBNextRewardTime", "9999-12-31T00:00:00");
        setUp?.Invoke(game);
        game.RunTo(2.6);
        Assert.Equal("MainMenu", game.Scene);
        return game;
    }

    /// <summary>Presses and releases a key a frame apart, as a player's tap.</summary>
    protected static void Tap(RealGame game, Key key)
    {
        game.Loop.Input.SetKey(key, true);
        game.NextFrame();
        game.Loop.Input.SetKey(key, false);
        game.NextFrame();
    }
}
