/*
 * Checks what the audio system hands to a player, without any sound being played. One-shots are
 * queued and read with Drain(), while lasting playbacks are read with Playing(), which lists the
 * sources sounding at that moment. The tests change volumes, visibility, scenes or the clock of a
 * shared test world and then look at these two lists.
 */
using SprocketTrails.Engine.Audio;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Audio;

public class AudioModelTests
{
    readonly TestWorld world = new();
    readonly AudioClip beep = AudioClip.Tone("beep", 440f, 0.5f);
    readonly AudioClip music = AudioClip.Tone("music", 220f, 4f);
    AudioSystem Audio => world.Loop.Audio;

    /// <summary>
    /// Draining also empties the queue, so a second call returns only what was requested in
    /// between.
    /// </summary>
    List<OneShot> Drain()
    {
        var shots = new List<OneShot>();
        Audio.DrainOneShots(shots);
        return shots;
    }

    List<AudioSource> Playing()
    {
        var sources = new List<AudioSource>();
        Audio.CollectPlaying(sources);
        return sources;
    }

    /// <summary>
    /// Starts by itself when added to an active object; the tests never call Play on it.
    /// </summary>
    AudioSource MusicSource(GameObject obj) =>
        obj.AddComponent(new AudioSource { Clip = music, Loop = true, PlayOnActivate = true, Volume = 0.8f });

    [Fact]
    public void The_one_shot_queue_is_drained_once_in_request_order()
    {
        var source = world.Create("ButtonSound").AddComponent<AudioSource>();
        var chime = AudioClip.Tone("chime", 990f, 0.5f);
        source.PlayOneShot(beep, 0.5f);
        Audio.PlayOneShot(chime);

        // The source's shot comes first and keeps its own volume of 0.5; the one asked of the
        // system directly gets 1.
        Assert.Equal([new OneShot(beep, 0.5f), new OneShot(chime, 1f)], Drain());
        Assert.Empty(Drain());
    }

    [Fact]
    public void Master_volume_scales_every_volume_handed_to_the_player_and_silence_queues_nothing()
    {
        var source = MusicSource(world.Create("UiInputHandler"));
        Audio.MasterVolume = 0.5f;
        source.PlayOneShot(beep);
        // Source volume 0.8 times master volume 0.5.
        Assert.Equal(0.4f, Assert.Single(Drain()).Volume, 5);
        Assert.Equal(0.4f, source.EffectiveVolume, 5);

        Audio.MasterVolume = 0f;
        source.PlayOneShot(beep);
        // A silent shot is dropped, not queued at volume 0, while the looped music plays on
        // unheard.
        Assert.Empty(Drain());
        Assert.Equal(0f, source.EffectiveVolume);
        Assert.True(source.IsPlaying, "music keeps its place while muted");
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void Master_volume_is_clamped(float set, float expected)
    {
        Audio.MasterVolume = set;
        Assert.Equal(expected, Audio.MasterVolume);
    }

    /// <summary>
    /// NaN compares false with both limits, so clamping alone would let it through.
    /// </summary>
    [Fact]
    public void Master_volume_that_is_not_a_number_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Audio.MasterVolume = float.NaN);

    [Fact]
    public void A_disabled_source_or_one_on_a_hidden_object_emits_nothing()
    {
        var disabled = world.Create("Disabled").AddComponent(new AudioSource { Clip = beep });
        disabled.Enabled = false;
        var hiddenObject = world.Create("Hidden");
        // Hidden before the source is added, so PlayOnActivate has no active object to start on.
        hiddenObject.SetActive(false);
        var hidden = hiddenObject.AddComponent(new AudioSource { Clip = beep, PlayOnActivate = true });

        // Asking outright with Play or PlayOneShot must not get round being disabled or hidden
        // either.
        foreach (var source in new[] { disabled, hidden })
        {
            source.Play();
            source.PlayOneShot(beep);
            Assert.False(source.IsPlaying);
        }
        Assert.Empty(Drain());
        Assert.Empty(Playing());
    }

    [Fact]
    public void A_looped_source_stops_when_its_object_is_hidden_or_it_is_disabled_and_restarts_on_return()
    {
        var handler = world.Create("UiInputHandler");
        var source = MusicSource(handler);
        Assert.Equal([source], Playing());
        int firstPlayback = source.PlaybackId;

        handler.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(Playing());

        handler.SetActive(true);
        Assert.True(source.IsPlaying);
        // A new id marks the return as a fresh playback, not the old one going on.
        Assert.NotEqual(firstPlayback, source.PlaybackId);

        source.Enabled = false;
        Assert.Empty(Playing());
        source.Enabled = true;
        Assert.Equal([source], Playing());
    }

    [Fact]
    public void A_looped_source_ends_with_its_scene()
    {
        var source = MusicSource(world.Create("Music"));
        world.Loop.Scenes.LoadScene("Test");
        // The old scene and its source are gone once a frame has run after the request.
        world.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(Playing());
    }

    [Fact]
    public void A_clip_played_once_plays_for_its_length_in_real_time_and_can_be_stopped()
    {
        var source = world.Create("Voice").AddComponent(new AudioSource { Clip = beep });
        // With game time stopped, only real time can bring the clip to its end.
        world.Loop.Clock.TimeScale = 0f;
        source.Play();
        world.Run(0.4f);
        Assert.Equal([source], Playing());
        // 0.6 s in all, past the clip's 0.5 s; at 0.4 s it was still playing.
        world.Run(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Empty(Playing());

        source.Play();
        source.Stop();
        Assert.Empty(Playing());
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var source = world.Create("Empty").AddComponent<AudioSource>();
        // Must neither throw nor count as playing.
        source.Play();
        Assert.False(source.IsPlaying);
    }
}
