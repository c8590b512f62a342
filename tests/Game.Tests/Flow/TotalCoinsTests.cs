/*
 * Checks that TotalCoins copies the stored balance into the Text on its own object, whichever
 * scene that object lives in. Balances change through GameConfigs.AddCoins or straight in the
 * store, and the displays are read one frame later.
 */
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class TotalCoinsTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    static Text Display(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        var text = obj.AddComponent<Text>();
        obj.AddComponent<TotalCoins>();
        return text;
    }

    [Fact]
    public void The_display_shows_a_change_on_the_next_frame_in_any_scene()
    {
        world.RegisterEmpty("MainMenu");
        Text inBoot = null!, surviving = null!;
        world.Start("Boot", scene =>
        {
            inBoot = Display(scene, "Coins");
            surviving = Display(scene, "SurvivingCoins");
            // This display must outlive the scene change below, so that it can be compared with
            // the one built in the menu.
            surviving.GameObject.AddComponent<DontDestroyOnLoad>();
        });
        world.Store.SetInt("totalcoins", 1000);

        GameConfigs.AddCoins(250);
        world.NextFrame();
        Assert.Equal("1250", inBoot.Value);

        // The menu's display is created after a frame has run, when the new scene is the active
        // one.
        world.Loop.Scenes.LoadScene("MainMenu");
        world.NextFrame();
        var inMenu = Display(world.Loop.Scenes.Active!, "MenuCoins");
        // 1250 - 1500 gives -250: a negative balance is shown with its sign, not held at zero.
        GameConfigs.AddCoins(-1500);
        world.NextFrame();
        Assert.Equal("-250", inMenu.Value);
        Assert.Equal("-250", surviving.Value);
    }

    [Fact]
    public void An_unchanged_balance_reuses_the_shown_digits()
    {
        world.Store.SetInt("totalcoins", 12345);
        Text text = null!;
        world.Start("Menu", scene => text = Display(scene, "Coins"));
        var shown = text.Value;

        world.Frames(10);
        // Same compares references, so writing an equal but newly built string during these ten
        // frames would fail here.
        Assert.Same(shown, text.Value);

        world.Store.SetInt("totalcoins", 12346);
        world.NextFrame();
        Assert.Equal("12346", text.Value);
    }
}
