using Raylib_cs;
using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Desktop.Audio;

/// <summary>
/// A clip loaded into the audio device, once: its sound plus a few aliases sharing its
/// samples, so that quick repeats (button clicks) overlap instead of cutting each other off.
/// </summary>
sealed class ClipSound : IDisposable
{
    const int OneShotVoices = 4;

    readonly Sound sound;
    readonly Sound[] oneShots = new Sound[OneShotVoices];
    int next;

    public ClipSound(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        for (int i = 0; i < OneShotVoices; i++) oneShots[i] = Raylib.LoadSoundAlias(sound);
    }

    /// <summary>The next one-shot voice, round robin: a burst longer than the pool restarts its oldest sound.</summary>
    public Sound NextOneShot() => oneShots[next++ % OneShotVoices];

    /// <summary>A voice of its own for a source; unload it with <see cref="Raylib.UnloadSoundAlias"/>.</summary>
    public Sound NewVoice() => Raylib.LoadSoundAlias(sound);

    public void Dispose()
    {
        foreach (var alias in oneShots) Raylib.UnloadSoundAlias(alias);
        Raylib.UnloadSound(sound);
    }
}
