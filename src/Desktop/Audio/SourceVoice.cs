using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Desktop.Audio;

/// <summary>What plays one audio source's clip: a sound for a single play, a stream for a loop.</summary>
abstract class SourceVoice(AudioClip clip, int playbackId) : IDisposable
{
    public AudioClip Clip { get; } = clip;
    /// <summary>The source's play this voice belongs to; a new play of the source starts a new voice.</summary>
    public int PlaybackId { get; } = playbackId;

    /// <summary>Called every frame while the source plays.</summary>
    public abstract void Update(float volume);

    public abstract void Dispose();
}
