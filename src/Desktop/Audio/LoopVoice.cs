using System.Runtime.InteropServices;
using Raylib_cs;
using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Desktop.Audio;

/// <summary>
/// A looped clip played as a stream, which loops without a gap (a sound restarted when it
/// ends would leave up to a frame of silence). The stream reads its WAV from memory for as
/// long as it plays, so that memory is native and is freed only after the stream is unloaded.
/// </summary>
sealed unsafe class LoopVoice : SourceVoice
{
    readonly Music music;
    readonly byte* wav;

    public LoopVoice(AudioClip clip, int playbackId, float volume) : base(clip, playbackId)
    {
        var bytes = clip.ToWav();
        wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(wav, bytes.Length));
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, bytes.Length);
        music.Looping = true;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
    }

    public override void Update(float volume)
    {
        Raylib.SetMusicVolume(music, volume);
        Raylib.UpdateMusicStream(music);
    }

    public override void Dispose()
    {
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(wav);
    }
}
