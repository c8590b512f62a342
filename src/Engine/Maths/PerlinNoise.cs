namespace SprocketTrails.Engine.Maths;

/// <summary>
/// Smooth 2D gradient noise with values in about [0, 1] (0.5 on every whole-number point), for
/// drifting motions that should look random but never jump.
/// </summary>
public static class PerlinNoise
{
    /// <summary>A fixed shuffle of 0–255, twice over, so lattice lookups need no wrap.</summary>
    static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        xi &= 255;
        yi &= 255;
        float u = Fade(xf), v = Fade(yf);
        var p = Permutation;
        int aa = p[p[xi] + yi], ab = p[p[xi] + yi + 1], ba = p[p[xi + 1] + yi], bb = p[p[xi + 1] + yi + 1];
        float bottom = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1f, yf), u);
        float top = Lerp(Gradient(ab, xf, yf - 1f), Gradient(bb, xf - 1f, yf - 1f), u);
        // The raw sum spans about ±0.71 in 2D; scaled and shifted into [0, 1].
        return Math.Clamp(0.5f + 0.7f * Lerp(bottom, top, v), 0f, 1f);
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The dot product with one of eight gradient directions picked by the hash.</summary>
    static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    static byte[] BuildPermutation()
    {
        var shuffle = new byte[256];
        for (int i = 0; i < 256; i++) shuffle[i] = (byte)i;
        // A fixed seed: the same noise in every run, so rides and screenshots repeat.
        var random = new Random(1723);
        random.Shuffle(shuffle);
        var table = new byte[512];
        for (int i = 0; i < 512; i++) table[i] = shuffle[i & 255];
        return table;
    }
}
