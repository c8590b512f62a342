namespace SprocketTrails.Engine.Animation;

/// <summary>
/// The keys of one animated value, kept in time order, and the pair of keys a time falls between.
/// A looping clip wraps from its last key back to its first, so a loop closes without a seam.
/// </summary>
internal sealed class Keyframes<T> where T : struct
{
    readonly List<float> times = new();
    readonly List<T> values = new();

    public int Count => times.Count;

    /// <summary>Adds a key, or replaces the one already at exactly that time.</summary>
    public void Set(float time, T value)
    {
        int index = times.BinarySearch(time);
        if (index >= 0)
        {
            values[index] = value;
            return;
        }
        index = ~index;
        times.Insert(index, time);
        values.Insert(index, value);
    }

    /// <summary>
    /// The two keys around <paramref name="time"/> (already wrapped into the clip) and how far
    /// between them it lies, from 0 at <paramref name="first"/> to 1 at <paramref name="second"/>.
    /// </summary>
    public float Segment(float time, float length, bool loops, out T first, out T second)
    {
        int last = times.Count - 1;
        int after = times.BinarySearch(time);
        if (after >= 0)
        {
            first = second = values[after];
            return 0f;
        }
        after = ~after;
        if (after == 0 || after > last)
        {
            if (!loops || last == 0)
            {
                first = second = values[after == 0 ? 0 : last];
                return 0f;
            }
            // Between the last key and the first key of the next cycle.
            float gap = times[0] + length - times[last];
            float into = after == 0 ? time + length - times[last] : time - times[last];
            first = values[last];
            second = values[0];
            return gap > 0f ? Math.Clamp(into / gap, 0f, 1f) : 0f;
        }
        first = values[after - 1];
        second = values[after];
        return (time - times[after - 1]) / (times[after] - times[after - 1]);
    }
}
