namespace SprocketTrails.Engine.Storage;

/// <summary>
/// The typed key–value map both stores keep in memory. Reading a key as another type than it
/// was written as gives the caller's default, the way game prefs usually behave.
/// Not thread-safe: the owner decides how to guard it.
/// </summary>
internal sealed class PrefTable
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    /// <summary>Adds a key read from disk; false when the key is already there (a duplicate in the file).</summary>
    public bool TryAdd(string key, PrefValue value) => values.TryAdd(key, value);

    public KeyValuePair<string, PrefValue>[] Snapshot()
    {
        var entries = new KeyValuePair<string, PrefValue>[values.Count];
        ((ICollection<KeyValuePair<string, PrefValue>>)values).CopyTo(entries, 0);
        return entries;
    }

    public Dictionary<string, object> ToBoxedDictionary()
    {
        var copy = new Dictionary<string, object>(values.Count, StringComparer.Ordinal);
        foreach (var (key, value) in values)
            copy[key] = value.Boxed;
        return copy;
    }
}
