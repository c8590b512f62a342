using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Content.Tests.Player;

/// <summary>The restart action of a real level, on its default key and gamepad button and on a rebound key.</summary>
public sealed class RestartKeyTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(Key.R, null, true)]
    [InlineData(Key.PadSelect, null, true)]
    [InlineData(Key.Escape, null, false)]
    [InlineData(Key.F, Key.F, true)]
    [InlineData(Key.R, Key.F, false)]
    public void The_restart_action_rides_the_level_again_at_once(Key pressed, Key? reboundTo, bool restarts)
    {
        using var game = RealGame.InLevel(folder.Path, 1);
        if (reboundTo is { } key)
        {
            var bindings = PlayerSettings.Bindings;
            Assert.True(bindings.TryRebind(RidingAction.Restart, key, out _));
            PlayerSettings.Bindings = bindings;
            // The bindings a level rides with are read as it starts.
            IngameUIHandler.instance!.OnButtonClick("RestartBtn");
        }
        game.Run(2);
        var before = IngameUIHandler.instance;

        game.Loop.Input.SetKey(pressed, true);
        game.Frames(2);

        Assert.Equal(restarts, !ReferenceEquals(before, IngameUIHandler.instance));
        Assert.Equal(GameScenes.InGame, game.Scene);
        if (restarts) Assert.True(IngameUIHandler.instance!.totalTime > 99.9f);
    }
}
