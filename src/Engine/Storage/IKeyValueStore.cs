namespace SprocketTrails.Engine.Storage;

/// <summary>
/// The persistent key–value store the game keeps its progress in. Every read goes to the
/// store and every write is visible to the next read at once; persistence to disk is the
/// implementation's business and must never stall the caller.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    /// <summary>Reads a string; an absent key reads as <paramref name="defaultValue"/> (empty unless given).</summary>
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Every key with its value (int, float or string), for diagnostics and state dumps.</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>Starts saving at once what is not yet saved (coins paid, a level unlocked), without the usual wait; never blocks.</summary>
    void SaveNow();

    /// <summary>
    /// Keeps the writes that follow off the disk until the hold is disposed, then saves them at
    /// once: writes that belong together are kept all or none.
    /// </summary>
    IDisposable HoldSaves();

    /// <summary>True while saving fails (the latest save failed); the next write tries again.</summary>
    bool SavesFailing { get; }

    /// <summary>Where the values are kept, for messages: the data folder.</summary>
    string Location { get; }
}
