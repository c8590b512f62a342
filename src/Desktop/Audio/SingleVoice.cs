/*
 * Plays a source's clip once on an alias taken from its ClipSound, so that setting the volume or
 * stopping it leaves the clip's other voices alone.
 */
using Raylib_cs;
using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Desktop.Audio;

/// <summary>A source's clip played once, on a voice of its own.</summary>
sealed class SingleVoice : SourceVoice
{
    readonly Sound voice;

    public SingleVoice(ClipSound sound, AudioClip clip, int playbackId, float volume) : base(clip, playbackId)
    {
        voice = sound.NewVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public override void Update(float volume) => Raylib.SetSoundVolume(voice, volume);

    public override void Dispose()
    {
        // Only the alias is unloaded; the samples belong to the ClipSound.
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }
}
