namespace SprocketTrails.Engine.Audio;

/// <summary>A sound to start once and forget; <see cref="Volume"/> already includes the master volume.</summary>
public readonly record struct OneShot(AudioClip Clip, float Volume);
