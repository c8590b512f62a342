/*
 * Clicks a button that carries a ButtonSound through the UI loop and compares the queued
 * one-shots, showing that a click adds its own entry with the master volume of that moment.
 */
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class ButtonSoundTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_click_plays_its_own_copy_of_the_sound_at_the_master_volume()
    {
        var click = AudioClip.Tone("click", 1500f, 0.05f);
        Button button = null!;
        world.Start("Menu", scene =>
        {
            var obj = scene.CreateObject("PlayBtn");
            obj.AddComponent<Image>();
            button = obj.AddComponent<Button>();
            obj.AddComponent(new ButtonSound { buttonSound = click });
        });
        world.Frame();

        world.Loop.Ui.Click(button.GameObject);
        world.Loop.Ui.Click(button.GameObject);
        world.Loop.Audio.MasterVolume = 0.5f;
        world.Loop.Ui.Click(button.GameObject);
        world.Loop.Audio.MasterVolume = 0f;
        world.Loop.Ui.Click(button.GameObject);

        // Four clicks leave three entries, because the one at volume zero leaves none. The queued
        // 0.5 stays although the volume drops to zero afterwards.
        var played = new List<OneShot>();
        world.Loop.Audio.DrainOneShots(played);
        Assert.Equal([new OneShot(click, 1f), new OneShot(click, 1f), new OneShot(click, 0.5f)], played);
    }
}
