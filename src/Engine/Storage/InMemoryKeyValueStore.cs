namespace SprocketTrails.Engine.Storage;

/// <summary>
/// A store that lives only as long as the process: for tests, and for runs where no data
/// folder can be used. Same typing rules as <see cref="FileKeyValueStore"/>.
/// </summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly PrefTable table = new();

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => table.Set(key, PrefValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => table.Set(key, PrefValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        table.Set(key, PrefValue.FromString(value));
    }

    public bool HasKey(string key) => table.HasKey(key);

    /// <summary>A copy of every key with its value boxed as int, float or string (for state dumps).</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => table.ToBoxedDictionary();

    /// <summary>Nothing to save: the values live in memory.</summary>
    public void SaveNow() { }

    public IDisposable HoldSaves() => NoHold.Instance;

    public bool SavesFailing => false;

    public string Location => "memory";

    private sealed class NoHold : IDisposable
    {
        public static readonly NoHold Instance = new();

        public void Dispose() { }
    }
}
