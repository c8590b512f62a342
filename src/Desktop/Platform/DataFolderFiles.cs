using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// Whole-text files in the data folder by plain names (no path can reach outside it). A write
/// goes to a temporary file first and then replaces the old one, so a crash leaves one or the other.
/// </summary>
public sealed class DataFolderFiles(string folder, IPlatformLog log) : IDataFiles
{
    public bool Write(string name, string text)
    {
        if (!DataFileNames.IsPlain(name))
        {
            log.Error($"refused to write '{name}': not a plain file name in the data folder");
            return false;
        }
        string path = Path.Combine(folder, name);
        string temporary = path + ".writing";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot write '{path}': {e.Message}");
            try { File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    public string? Read(string name)
    {
        if (!DataFileNames.IsPlain(name)) return null;
        string path = Path.Combine(folder, name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > HttpDownloads.DocumentCap * 4L) return null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
