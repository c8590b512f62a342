namespace SprocketTrails.Engine.Tests.Storage;

/// <summary>
/// A temporary folder for a store. The store's data folder is <see cref="Data"/>, one level
/// below <see cref="Root"/>, so a test can see that nothing was written beside it.
/// </summary>
public sealed class StoreFolder : IDisposable
{
    readonly TempFolder folder = new();

    public StoreFolder() => Data = folder.File("data");

    public string Root => folder.Path;
    public string Data { get; }

    public string PrefsPath => Path.Combine(Data, "prefs.json");
    public string TempPath => Path.Combine(Data, "prefs.json.tmp");

    /// <summary>File names in the data folder, sorted.</summary>
    public string[] DataNames() =>
        Directory.Exists(Data)
            ? Directory.EnumerateFileSystemEntries(Data).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray()
            : [];

    public string[] DamagedCopies() =>
        DataNames().Where(n => n.StartsWith("prefs.damaged-", StringComparison.Ordinal)).ToArray();

    public void Dispose() => folder.Dispose();
}
