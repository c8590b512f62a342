/*
 * Checks that pressing a button with ButtonSound starts the clip on a separate, short-lived audio
 * source in the active scene. StartMenu builds the button, the tests click it through the UI, and
 * Playing asks the audio system which sources are sounding at that moment.
 */
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class ButtonSoundTests : IDisposable
{
    readonly GameWorld world = new();
    readonly AudioClip click = AudioClip.Tone("click", 1500f, 0.05f);
    Button button = null!;

    public void Dispose() => world.Dispose();

    void StartMenu()
    {
        world.RegisterEmpty("Other");
        world.Start("Menu", scene =>
        {
            var obj = scene.CreateObject("PlayBtn");
            obj.AddComponent<Image>();
            button = obj.AddComponent<Button>();
            obj.AddComponent(new ButtonSound { buttonSound = click });
        });
        world.NextFrame();
    }

    /// <summary>
    /// Returns a new list on each call, so a test can keep the sources it saw earlier and check
    /// later that they were destroyed.
    /// </summary>
    List<AudioSource> Playing()
    {
        var playing = new List<AudioSource>();
        world.Loop.Audio.CollectPlaying(playing);
        return playing;
    }

    [Fact]
    public void Every_click_plays_the_sound_once_on_an_emitter_of_its_own_in_the_scene_that_goes_when_it_ends()
    {
        StartMenu();
        world.Loop.Ui.Click(button.GameObject);
        // No frame runs between the clicks, so both sounds overlap and need an emitter each.
        world.Loop.Ui.Click(button.GameObject);

        var emitters = Playing();
        Assert.Equal(2, emitters.Count);
        Assert.All(emitters, e => Assert.Same(click, e.Clip));
        Assert.All(emitters, e => Assert.False(e.Loop));
        Assert.All(emitters, e => Assert.Same(world.Loop.Scenes.Active, e.GameObject.Scene));
        Assert.NotSame(emitters[0], emitters[1]);
        // Changed while the clips are sounding, to show that the master volume reaches sources
        // that have already started.
        world.Loop.Audio.MasterVolume = 0.5f;
        Assert.All(emitters, e => Assert.Equal(0.5f, e.EffectiveVolume));

        // Runs just past the end of the 0.05 second clip, so the emitters have finished and been
        // removed.
        world.Run(click.Duration + 0.05);
        Assert.Empty(Playing());
        Assert.All(emitters, e => Assert.True(e.IsDestroyed));
    }

    [Fact]
    public void A_click_sound_ends_with_its_scene()
    {
        StartMenu();
        world.Loop.Ui.Click(button.GameObject);
        var emitter = Assert.Single(Playing());

        // The scene is replaced before any time has been run for the clip to end, so the emitter's
        // destruction comes from the scene change.
        world.Loop.Scenes.LoadScene("Other");
        world.NextFrame();

        Assert.True(emitter.IsDestroyed);
        Assert.Empty(Playing());
    }
}
