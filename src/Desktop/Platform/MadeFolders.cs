namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// Makes a folder with whichever folders above it are missing, and knows which ones it made, so
/// that a check that only tries a path, or a run refused before it starts, leaves the disk as it
/// found it.
/// </summary>
public static class MadeFolders
{
    /// <summary>
    /// Makes <paramref name="folder"/> and the missing ones above it; gives back those it made,
    /// the outermost first. When it fails part of the way, what it made is taken away again.
    /// </summary>
    public static IReadOnlyList<string> Create(string folder)
    {
        var missing = new List<string>();
        for (string? at = Path.GetFullPath(folder); at != null && !FileNode.Of(at, followLinks: false).Exists; at = Path.GetDirectoryName(at))
            missing.Insert(0, at);
        try { Directory.CreateDirectory(folder); }
        catch
        {
            Remove(missing);
            throw;
        }
        return missing;
    }

    /// <summary>Removes the folders <see cref="Create"/> made, the innermost first; one that holds anything by now stays.</summary>
    public static void Remove(IReadOnlyList<string> made)
    {
        for (int i = made.Count - 1; i >= 0; i--)
        {
            if (FileNode.Of(made[i], followLinks: false).Kind != FileNodeKind.Folder) continue;
            try { Directory.Delete(made[i], recursive: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        }
    }
}
