/*
 * Checks the generated sounds at sample level: length, range, silent ends, pitch, fading, refused
 * arguments and the WAV bytes. Clips are built directly through AudioClip and GameSounds, with no
 * scene or audio device. Several sums rely on 22050 samples per second.
 */
using SprocketTrails.Engine.Audio;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Game.Tests.Presentation;

public class SynthesisTests
{
    /// <summary>
    /// Each row pairs a clip with the length in seconds it must have. The square tone is made
    /// without a fade-out, so its silent ends cannot be put down to fading.
    /// </summary>
    public static TheoryData<string, AudioClip, float> Sounds => new()
    {
        { "tone", AudioClip.Tone("tone", 440f, 0.3f, WaveShape.Square, fadeOut: false), 0.3f },
        { "click", GameSounds.Click(), 0.04f },
        { "coin", GameSounds.CoinChime(), 0.55f },
        { "menu", GameSounds.MenuLoop(), 4f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sounds_stay_in_range_last_as_long_as_made_and_start_and_end_silent(string name, AudioClip clip, float seconds)
    {
        Assert.Equal(seconds, clip.Duration, 2);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // A clip of zeros would pass the range and silent-end checks, so the peak must also exceed
        // 0.1.
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{name} is audible");
        // No click at the start, nor at the seam of a loop.
        Assert.InRange(clip.Samples[0], -0.01f, 0.01f);
        Assert.InRange(clip.Samples[^1], -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(WaveShape.Sine)]
    [InlineData(WaveShape.Triangle)]
    [InlineData(WaveShape.Square)]
    [InlineData(WaveShape.Saw)]
    public void A_tone_has_its_frequency(WaveShape shape)
    {
        var clip = AudioClip.Tone("a", 440f, 1f, shape, fadeOut: false);
        int rising = 0;
        // Each cycle crosses zero upwards once, so one second at 440 Hz gives about 440 crossings.
        // The band allows for a cycle lost or gained at the ends.
        for (int i = 1; i < clip.Samples.Length; i++)
            if (clip.Samples[i - 1] < 0f && clip.Samples[i] >= 0f) rising++;
        Assert.InRange(rising, 438, 441);
    }

    [Fact]
    public void A_fading_tone_dies_away()
    {
        var clip = AudioClip.Tone("ping", 880f, 1f);
        float Peak(int from, int to) => clip.Samples[from..to].Max(MathF.Abs);
        // One second is 22050 samples. The loudest sample of the last quarter must be under a
        // tenth of the loudest in the first.
        Assert.True(Peak(22050 * 3 / 4, 22050) < Peak(0, 22050 / 4) * 0.1f);
    }

    /// <summary>
    /// 20000 Hz is above 11025, half the sample rate, and so cannot be represented. The expected
    /// names are those of Tone's parameters, so renaming one breaks this test.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "frequency")]
    [InlineData(20000f, 1f, "frequency")]
    [InlineData(440f, 0f, "seconds")]
    [InlineData(440f, 120f, "seconds")]
    public void Tones_that_cannot_be_made_are_refused_by_name(float frequency, float seconds, string parameter)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Tone("bad", frequency, seconds));
        Assert.Equal(parameter, error.ParamName);
        Assert.Contains("'bad'", error.Message);
    }

    [Fact]
    public void Clips_refuse_samples_that_are_not_numbers_and_empty_buffers()
    {
        // Assert.Throws wants the exact exception type: bad contents give ArgumentException, while
        // a sample rate of 100 gives its subclass ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => new AudioClip("nan", [0f, float.NaN], 22050));
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", [], 22050));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("slow", [0f], 100));
    }

    [Fact]
    public void The_wav_form_is_16_bit_mono_pcm_with_the_samples_in_order()
    {
        // The last sample lies outside -1 to 1. The constructor accepts it, and it is limited when
        // the WAV form is written.
        var clip = new AudioClip("steps", [0f, 1f, -1f, 0.5f, 2f], 22050);
        var wav = clip.ToWav();

        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, so 54 bytes in total give 46 here.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // In order: PCM format, one channel, sample rate, bytes per second (22050 * 2), bytes per
        // frame and bits per sample.
        Assert.Equal((1, 1, 22050, 44100, 2, 16),
            (BitConverter.ToInt16(wav, 20), BitConverter.ToInt16(wav, 22), BitConverter.ToInt32(wav, 24),
             BitConverter.ToInt32(wav, 28), BitConverter.ToInt16(wav, 32), BitConverter.ToInt16(wav, 34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        short[] samples = Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i)).ToArray();
        // Samples are scaled by 32767 both ways, so -1 gives -32767 and not -32768. 0.5 gives
        // 16383.5, rounded to 16384, and 2 is cut to full scale.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, samples);
    }
}
