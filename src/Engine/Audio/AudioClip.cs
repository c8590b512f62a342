
namespace SprocketTrails.Engine.Audio;

/// <summary>
/// A mono sound as float samples in [−1, 1]. The game's sounds are synthesised in code
/// (<see cref="Tone"/>, or the game's own synthesised sounds); nothing is loaded from files.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"audio clip '{name}' has no samples", nameof(samples));
        if (sampleRate is < 8000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"audio clip '{name}' needs a sample rate of 8000 to 192000 Hz");
        foreach (float s in samples)
            if (!float.IsFinite(s)) throw new ArgumentException($"audio clip '{name}' has a sample that is not a number", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Duration => (float)Samples.Length / SampleRate;

    /// <summary>Free for the audio player to cache its copy of this clip.</summary>
    public object? PlayerHandle { get; set; }

    /// <summary>
    /// A single tone at half loudness; with <paramref name="fadeOut"/> it dies away like a
    /// struck note, without it it holds and stops cleanly.
    /// </summary>
    public static AudioClip Tone(string name, float frequency, float seconds, WaveShape shape = WaveShape.Sine, bool fadeOut = true)
    {
        if (!(frequency > 0f && frequency < Synth.SampleRate / 2f))
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"tone '{name}' needs a frequency between 0 and {Synth.SampleRate / 2} Hz");
        if (!(seconds > 0f && seconds <= 60f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"tone '{name}' must last more than 0 and at most 60 s");
        var samples = Synth.Silence(seconds);
        Synth.AddNote(samples, 0f, seconds, frequency, shape, 0.5f, fadeOut ? 5f / seconds : 0f);
        return new AudioClip(name, samples, Synth.SampleRate);
    }

    /// <summary>The clip as a 16-bit PCM mono WAV file in memory (what audio libraries load).</summary>
    public byte[] ToWav()
    {
        const int HeaderSize = 44;
        int dataSize = Samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], HeaderSize - 8 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);                // format chunk size
        BitConverter.TryWriteBytes(span[20..], (short)1);          // PCM
        BitConverter.TryWriteBytes(span[22..], (short)1);          // mono
        BitConverter.TryWriteBytes(span[24..], SampleRate);
        BitConverter.TryWriteBytes(span[28..], SampleRate * 2);    // bytes per second
        BitConverter.TryWriteBytes(span[32..], (short)2);          // bytes per frame
        BitConverter.TryWriteBytes(span[34..], (short)16);         // bits per sample
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], dataSize);
        for (int i = 0; i < Samples.Length; i++)
        {
            short value = (short)MathF.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
            BitConverter.TryWriteBytes(span[(HeaderSize + 2 * i)..], value);
        }
        return bytes;
    }

    public override string ToString() => Name;
}
