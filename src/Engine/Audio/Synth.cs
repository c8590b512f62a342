namespace SprocketTrails.Engine.Audio;

/// <summary>The oscillators and envelopes the game's sounds are made of.</summary>
public static class Synth
{
    public const int SampleRate = 22050;
    // Short ramps at both ends of every note: a note that starts or stops mid-wave clicks.
    const float RampSeconds = 0.005f;

    public static float Oscillator(WaveShape shape, double cycles)
    {
        double phase = cycles - Math.Floor(cycles);
        return shape switch
        {
            WaveShape.Sine => (float)Math.Sin(2.0 * Math.PI * phase),
            WaveShape.Triangle => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
            WaveShape.Square => phase < 0.5 ? 1f : -1f,
            WaveShape.Saw => (float)(2.0 * phase - 1.0),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown wave shape"),
        };
    }

    /// <summary>
    /// Adds a note to <paramref name="buffer"/>: <paramref name="decay"/> is how many times per
    /// second its loudness falls by e (0 holds it); it fades in and out over a few milliseconds.
    /// </summary>
    public static void AddNote(float[] buffer, float startSeconds, float seconds, float frequency, WaveShape shape,
        float gain, float decay, float overtone = 0f)
    {
        int start = (int)(startSeconds * SampleRate);
        int length = Math.Min((int)(seconds * SampleRate), buffer.Length - start);
        int ramp = Math.Max(1, (int)(RampSeconds * SampleRate));
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / SampleRate;
            float edge = Math.Min(1f, Math.Min(i, length - 1 - i) / (float)ramp);
            float envelope = gain * edge * (float)Math.Exp(-decay * t);
            float wave = Oscillator(shape, frequency * t) + overtone * Oscillator(WaveShape.Sine, 2.0 * frequency * t);
            buffer[start + i] += envelope * wave;
        }
    }

    public static float[] Silence(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];
}
