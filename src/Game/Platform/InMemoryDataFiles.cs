namespace SprocketTrails.Game.Platform;

/// <summary>Data files kept in memory: a bare run and the tests, where nothing may touch the disk.</summary>
public sealed class InMemoryDataFiles : IDataFiles
{
    readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public bool Write(string name, string text)
    {
        if (!DataFileNames.IsPlain(name)) return false;
        files[name] = text;
        return true;
    }

    public string? Read(string name) => DataFileNames.IsPlain(name) && files.TryGetValue(name, out var text) ? text : null;
}
