using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Audio;

/// <summary>
/// An object of its own that plays one sound once and goes when the sound has ended; as an
/// object of its scene it also ends with the scene. Each sound gets its own, so quick repeats overlap.
/// </summary>
public sealed class OneShotEmitter : Component
{
    AudioSource? source;

    /// <summary>Makes an emitter on <paramref name="scene"/> and starts <paramref name="clip"/> on it.</summary>
    public static AudioSource Play(Scene scene, AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(clip);
        var obj = scene.CreateObject("OneShot " + clip.Name);
        var source = obj.AddComponent(new AudioSource { Clip = clip, Volume = volume });
        obj.AddComponent(new OneShotEmitter { source = source });
        source.Play();
        return source;
    }

    protected internal override void OnFrame()
    {
        if (source is not { IsPlaying: true }) GameObject.Destroy();
    }
}
