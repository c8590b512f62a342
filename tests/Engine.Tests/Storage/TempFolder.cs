namespace SprocketTrails.Engine.Tests.Storage;

/// <summary>
/// A fresh folder under the system temp directory, removed afterwards. The store's data folder
/// is <see cref="Data"/>, one level below <see cref="Root"/>, so a test can see that nothing was
/// written beside it.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "sprocket-store-tests", Guid.NewGuid().ToString("N"));
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }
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

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
