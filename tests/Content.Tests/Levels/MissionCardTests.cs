/*
 * Enters level 1 through RealGame and looks the card up by its object name, so a null from Find
 * means it has closed. Input is set on the loop directly and given two frames to take effect.
 */
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Tests.Levels;

/// <summary>The goal card of a real level gets out of the way of a player who rides, or who just waits.</summary>
public sealed class MissionCardTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(Key.Up, true)]
    [InlineData(Key.S, true)]
    [InlineData(Key.Left, true)]
    [InlineData(Key.D, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.LeftShift, false)] // sprinting alone goes nowhere
    public void The_first_riding_key_closes_the_card(Key key, bool closes)
    {
        using var game = RealGame.InLevel(folder.Path, 1);
        // One second in, the card has not yet closed by itself, so a later null is the key's
        // doing.
        game.Run(1);
        Assert.NotNull(game.Find("MissionPopup"));

        game.Loop.Input.SetKey(key, true);
        game.NextFrame();
        game.NextFrame();

        Assert.Equal(closes, game.Find("MissionPopup") == null);
        // Holds for the sprint key too: the countdown runs even while the card is still up.
        Assert.True(IngameUIHandler.instance!.isStartTimer);
    }

    [Fact]
    public void A_gamepad_stick_pushed_to_steer_closes_the_card()
    {
        using var game = RealGame.InLevel(folder.Path, 1);
        game.Run(1);
        game.Loop.Input.SetAnalogue(InputState.Horizontal, 0.8f);
        game.NextFrame();
        game.NextFrame();

        Assert.Null(game.Find("MissionPopup"));
    }

    [Fact]
    public void Left_alone_the_card_closes_three_seconds_in_and_shows_the_way_to_the_finish()
    {
        using var game = RealGame.InLevel(folder.Path, 1);
        double shown = game.Loop.Clock.Time;
        game.RunTo(game.Time + 2.9);
        Assert.NotNull(game.Find("MissionPopup"));
        // Brings the wait to 3.1 s. The card stood at 2.9 s, so it must have closed between the
        // two.
        game.RunTo(game.Time + 0.2);

        Assert.Null(game.Find("MissionPopup"));
        Assert.NotNull(game.Find("RccCanvas"));
        Assert.InRange(game.Loop.Clock.Time - shown, 2.9, 3.2);
    }
}
