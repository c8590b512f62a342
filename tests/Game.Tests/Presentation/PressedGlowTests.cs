/*
 * Presses, releases and hides a button through the UI loop to check that PressedGlow lights and
 * enlarges it while it is held and puts it back afterwards.
 */
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Presentation;

public sealed class PressedGlowTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_held_button_lights_up_and_goes_back_when_let_go_or_hidden()
    {
        Image face = null!;
        var scene = world.Start("Level", s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var button = canvas.CreateChild("Forward");
            face = button.AddComponent<Image>();
            button.AddComponent<Button>();
            button.AddComponent(new PressedGlow { face = face, idleColour = Color.Blue, litColour = Color.Yellow });
        });
        var forward = scene.FindActive("Forward")!;
        // The idle colour is applied from the start, before any press.
        Assert.Equal(Color.Blue, face.Color);

        world.Loop.Ui.Press(forward);
        world.NextFrame();
        Assert.Equal(Color.Yellow, face.Color);
        Assert.True(forward.Transform.LocalScale.X > 1f);

        world.Loop.Ui.Release(forward);
        world.NextFrame();
        Assert.Equal(Color.Blue, face.Color);

        world.Loop.Ui.Press(forward);
        world.NextFrame();
        forward.SetActive(false);
        // The button is hidden while still held, and no release or frame follows, so colour and
        // scale must be restored during SetActive(false) itself; otherwise it would come back lit.
        Assert.Equal(Color.Blue, face.Color);
        Assert.Equal(1f, forward.Transform.LocalScale.X);
    }
}
