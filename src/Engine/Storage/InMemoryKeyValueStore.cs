namespace SprocketTrails.Engine.Storage;

/// <summary>
/// A store that lives only as long as the process: for tests, and for runs where no data
/// folder can be used. Same typing rules as <see cref="FileKeyValueStore"/>.
/// </summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly PrefTable _table = new();

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _table.Set(key, PrefValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => _table.Set(key, PrefValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, PrefValue.FromString(value));
    }

    public bool HasKey(string key) => _table.HasKey(key);

    /// <summary>A copy of every key with its value boxed as int, float or string (for state dumps).</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => _table.ToBoxedDictionary();
}
