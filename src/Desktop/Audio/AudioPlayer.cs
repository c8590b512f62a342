using Raylib_cs;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Resources;
using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Desktop.Audio;

/// <summary>
/// Plays the loop's sound model each frame: starts the one-shots asked for since the last
/// frame and keeps a voice for every source that plays, at the volumes the model gives
/// (master volume already in them). Clips are loaded into the device once and kept in
/// <see cref="AudioClip.PlayerHandle"/>; those of clips nobody holds any more are unloaded
/// from time to time. Without an audio device nothing plays and the model is still drained.
/// </summary>
sealed class AudioPlayer : IDisposable
{
    const int ReleaseClipsEveryFrames = 600;

    readonly AudioSystem audio;
    readonly bool ready;
    readonly List<OneShot> oneShots = new();
    readonly List<AudioSource> playing = new();
    readonly Dictionary<AudioSource, SourceVoice> voices = new();
    readonly List<AudioSource> ended = new();
    readonly DeviceCopies<AudioClip, ClipSound> sounds = new(
        static c => c.PlayerHandle, static (c, handle) => c.PlayerHandle = handle, static c => new ClipSound(c), static s => s.Dispose());
    int frames;

    public AudioPlayer(AudioSystem audio, DesktopLog log)
    {
        this.audio = audio;
        ready = ProcessWindow.OpenAudio();
        if (!ready) log.Info("no audio device: the game runs without sound");
    }

    public void Update()
    {
        oneShots.Clear();
        audio.DrainOneShots(oneShots);
        playing.Clear();
        audio.CollectPlaying(playing);
        if (!ready) return;

        foreach (var shot in oneShots)
        {
            var voice = SoundOf(shot.Clip).NextOneShot();
            Raylib.SetSoundVolume(voice, shot.Volume);
            Raylib.PlaySound(voice);
        }

        foreach (var source in playing)
        {
            if (source.Clip is not { } clip) continue;
            float volume = source.EffectiveVolume;
            if (voices.TryGetValue(source, out var voice) && voice.PlaybackId == source.PlaybackId && voice.Clip == clip)
            {
                voice.Update(volume);
                continue;
            }
            voice?.Dispose();
            voices[source] = source.Loop ? new LoopVoice(clip, source.PlaybackId, volume) : new SingleVoice(SoundOf(clip), clip, source.PlaybackId, volume);
        }

        ended.Clear();
        foreach (var source in voices.Keys)
            if (!playing.Contains(source)) ended.Add(source);
        foreach (var source in ended)
        {
            voices[source].Dispose();
            voices.Remove(source);
        }

        if (++frames % ReleaseClipsEveryFrames == 0) sounds.ReleaseUnused();
    }

    ClipSound SoundOf(AudioClip clip) => sounds.Get(clip);

    public void Dispose()
    {
        foreach (var voice in voices.Values) voice.Dispose();
        voices.Clear();
        sounds.Dispose();
    }
}
