using SprocketTrails.Engine.Audio;

namespace SprocketTrails.Game.Presentation;

/// <summary>The game's own short sounds, made in code. Each call makes a fresh clip; keep the one you use.</summary>
public static class GameSounds
{
    /// <summary>A soft, short tick for buttons.</summary>
    public static AudioClip Click()
    {
        var samples = Synth.Silence(0.04f);
        Synth.AddNote(samples, 0f, 0.04f, 1500f, WaveShape.Sine, 0.5f, 120f);
        Synth.AddNote(samples, 0f, 0.04f, 3000f, WaveShape.Triangle, 0.12f, 200f);
        return new AudioClip("click", samples, Synth.SampleRate);
    }

    /// <summary>Two bright rising notes (B5, E6), for coins paid.</summary>
    public static AudioClip CoinChime()
    {
        var samples = Synth.Silence(0.55f);
        Synth.AddNote(samples, 0f, 0.1f, 987.77f, WaveShape.Sine, 0.35f, 12f, overtone: 0.25f);
        Synth.AddNote(samples, 0.08f, 0.47f, 1318.51f, WaveShape.Sine, 0.4f, 7f, overtone: 0.25f);
        return new AudioClip("coin", samples, Synth.SampleRate);
    }

    /// <summary>A calm four-second arpeggio over a bass note that loops without a seam (menu music).</summary>
    public static AudioClip MenuLoop()
    {
        // C major pentatonic, eighth notes at 120 beats a minute; every note dies away before the loop point.
        float[] melody = [523.25f, 659.25f, 783.99f, 880f, 783.99f, 659.25f, 587.33f, 659.25f,
            440f, 523.25f, 659.25f, 783.99f, 659.25f, 523.25f, 587.33f, 523.25f];
        const float Step = 0.25f;
        var samples = Synth.Silence(melody.Length * Step);
        for (int i = 0; i < melody.Length; i++)
            Synth.AddNote(samples, i * Step, Step, melody[i], WaveShape.Triangle, 0.18f, 6f);
        Synth.AddNote(samples, 0f, 2f, 130.81f, WaveShape.Sine, 0.22f, 1f);
        Synth.AddNote(samples, 2f, 2f, 110f, WaveShape.Sine, 0.22f, 1f);
        return new AudioClip("menu-loop", samples, Synth.SampleRate);
    }
}
