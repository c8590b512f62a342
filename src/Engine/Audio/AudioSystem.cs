using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Engine.Audio;

/// <summary>
/// The loop's sound, as a model the platform's player reads each frame: the one-shots asked
/// for since the last frame and the sources playing now. Every volume handed out already
/// includes <see cref="MasterVolume"/>, so the player must not apply it again. Sound runs in
/// real time: a paused game still finishes its sounds.
/// </summary>
public sealed class AudioSystem
{
    readonly Clock clock;
    readonly List<OneShot> oneShots = new();
    readonly List<AudioSource> playing = new();
    float masterVolume = 1f;

    internal AudioSystem(Clock clock) => this.clock = clock;

    /// <summary>0..1 (clamped); the sound switch sets 0 or 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, "master volume must be a number from 0 to 1")
            : Math.Clamp(value, 0f, 1f);
    }

    internal double Now => clock.UnscaledTime;

    /// <summary>Asks for <paramref name="clip"/> to play once; a sound that would be silent is not queued.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float gain = Math.Clamp(volume, 0f, 1f) * masterVolume;
        if (gain > 0f) oneShots.Add(new OneShot(clip, gain));
    }

    /// <summary>Moves the queued one-shots into <paramref name="into"/>, oldest first.</summary>
    public void DrainOneShots(List<OneShot> into)
    {
        into.AddRange(oneShots);
        oneShots.Clear();
    }

    /// <summary>Fills <paramref name="into"/> with the sources playing now (looped, or not yet at their clip's end).</summary>
    public void CollectPlaying(List<AudioSource> into)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
            if (!playing[i].IsPlaying) playing.RemoveAt(i);
        into.AddRange(playing);
    }

    internal void Started(AudioSource source)
    {
        if (!playing.Contains(source)) playing.Add(source);
    }

    internal void Stopped(AudioSource source) => playing.Remove(source);
}
