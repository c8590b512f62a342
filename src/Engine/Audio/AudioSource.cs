using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Audio;

/// <summary>
/// Plays a clip, looped (music) or once, and one-shots on top. A disabled source or one on a
/// hidden object plays nothing, and stops when it goes: the menu music ends while the
/// bicycle page has its source switched off and, with <see cref="PlayOnActivate"/>, starts
/// again when it is switched back on.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    bool playing;
    double endsAt;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "volume must be a number from 0 to 1")
            : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Play the clip again and again. (The game loop stays reachable as <c>GameObject.Loop</c>.)</summary>
    public new bool Loop { get; set; }

    /// <summary>Start playing each time the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    AudioSystem Audio => GameObject.Loop.Audio;

    public bool IsPlaying => playing && !IsDestroyed && (Loop || Audio.Now < endsAt);

    /// <summary>Changes each time <see cref="Play"/> starts the clip from its beginning.</summary>
    public int PlaybackId { get; private set; }

    /// <summary>The volume to play at, master volume included.</summary>
    public float EffectiveVolume => volume * Audio.MasterVolume;

    /// <summary>Starts the clip from its beginning; does nothing without a clip or while the source is inactive.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        playing = true;
        PlaybackId++;
        endsAt = Audio.Now + Clip.Duration;
        Audio.Started(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Audio.Stopped(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsActiveAndEnabled) Audio.PlayOneShot(clip, volume * volumeScale);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on a new emitter of the loop's current scene, which goes
    /// when the sound ends or with the scene. (The game has no positional sound.)
    /// </summary>
    public static void PlayClipAtPoint(GameLoop loop, AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Scenes.Active is { } scene) OneShotEmitter.Play(scene, clip, volume);
    }

    protected internal override void OnActivated()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivated() => Stop();
}
