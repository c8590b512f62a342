namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// A histogram of frame times in tenths of a millisecond: median and percentiles of a whole
/// run without keeping every frame, and without allocating once made.
/// </summary>
public sealed class FrameTimes
{
    const double BinSeconds = 1e-4;
    /// <summary>Frames slower than this share the last bin; they are counted, not resolved.</summary>
    const int Bins = 2000;

    readonly int[] counts = new int[Bins + 1];
    double slowest;

    public int Count { get; private set; }

    public double SlowestSeconds => slowest;

    public void Add(double seconds)
    {
        if (!(seconds >= 0d)) return;
        counts[(int)Math.Min(seconds / BinSeconds, Bins)]++;
        slowest = Math.Max(slowest, seconds);
        Count++;
    }

    public void Clear()
    {
        Array.Clear(counts);
        slowest = 0d;
        Count = 0;
    }

    public double MedianSeconds => Percentile(0.5);

    /// <summary>The time that <paramref name="fraction"/> of the frames stayed within (the middle of its bin); 0 with no frames.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0d;
        long rank = (long)Math.Ceiling(Math.Clamp(fraction, 0d, 1d) * Count);
        long seen = 0;
        for (int bin = 0; bin < counts.Length; bin++)
        {
            seen += counts[bin];
            if (seen >= Math.Max(rank, 1)) return bin == Bins ? slowest : (bin + 0.5) * BinSeconds;
        }
        return slowest;
    }
}
