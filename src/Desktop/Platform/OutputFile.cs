using SprocketTrails.Desktop.Rewards;
using SprocketTrails.Engine.Storage;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// The files a run writes on request (the state, the trace, the pictures): checked before the
/// run starts, and written so that nothing but a regular file of that name is ever replaced. The
/// file at the path is removed and made anew, never written through, so a link, a hard link or a
/// device at the path cannot carry the writing anywhere else; none may be one of the game's own
/// files in its data folder.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// What makes <paramref name="path"/> unusable as an output, or null when it can be written.
    /// A missing folder on the way is made for a trial file, so a folder that cannot take files
    /// (read-only, /proc) is found before the run, not at its end; the trial is the file's own free
    /// name, so a name too long for its folder is found too. Trial and folders are taken away
    /// again at once: the check leaves nothing behind, whatever the run then does.
    /// </summary>
    public static string? Problem(string path, string? dataFolder)
    {
        if (path.Contains('\0')) return "the path holds a NUL character";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        string name = Path.GetFileName(full);
        if (name.Length == 0 || Path.GetDirectoryName(full) is not { } folder) return "it names a folder, not a file";

        var kind = FileNode.Of(full, followLinks: false).Kind;
        switch (kind)
        {
            case FileNodeKind.Folder: return "it is a folder";
            case FileNodeKind.Link: return "it is a link; give the path of the file itself";
            case FileNodeKind.Other: return "it is not a regular file (a device, a pipe or a socket)";
        }
        if (dataFolder != null && IsGameFile(folder, name, dataFolder))
            return $"it is the game's own {name} in its data folder";

        // A file already there has a name its folder takes; it is replaced through a short temporary name.
        string trial = kind == FileNodeKind.Missing ? full : TemporaryName(full, "check");
        IReadOnlyList<string> made = [];
        try
        {
            made = MadeFolders.Create(folder);
            new FileStream(trial, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(trial);
            return null;
        }
        catch (PathTooLongException e)
        {
            return $"the name is too long for its folder ({e.Message})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"no file can be made in {folder}: {e.Message}";
        }
        finally
        {
            MadeFolders.Remove(made);
        }
    }

    /// <summary>A fresh empty file at <paramref name="path"/> for streaming into; a regular file there is replaced.</summary>
    public static FileStream Create(string path, int bufferSize = 4096)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        RemoveRegularFile(full);
        return new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize);
    }

    /// <summary>
    /// Writes a whole file atomically: into a temporary file beside it, forced to disk, then renamed
    /// over a regular file of that name (or into the free name), so a reader never sees half of it.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = TemporaryName(full, "tmp");
        try
        {
            RemoveRegularFile(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            CheckReplaceable(full);
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (FileNode.Of(temp, followLinks: false).Kind == FileNodeKind.RegularFile) File.Delete(temp);
        }
    }

    /// <summary>
    /// Closes a writer whose last buffered text may not be writable any more (a full disk): the
    /// text is lost, the file handle is released all the same, and nothing is thrown.
    /// </summary>
    public static void CloseQuietly(StreamWriter writer)
    {
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { writer.BaseStream.Dispose(); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException) { }
        }
    }

    static bool IsGameFile(string folder, string name, string dataFolder) =>
        (FileKeyValueStore.IsOwnFileName(name) || DesktopLog.IsOwnFileName(name) || DataFolderLock.IsOwnFileName(name)
            || DesktopNotifications.IsOwnFileName(name))
        && FileNode.Of(folder, followLinks: true) is { Exists: true } node
        && (node.IsSameAs(FileNode.Of(dataFolder, followLinks: true))
            || string.Equals(Path.GetFullPath(folder), Path.GetFullPath(dataFolder), StringComparison.Ordinal));

    // Short, whatever the file's own name: a name near the system's length limit must still get one.
    static string TemporaryName(string full, string tag) =>
        Path.Combine(Path.GetDirectoryName(full)!, $".sprocket-trails-{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}.{tag}");

    static void CheckReplaceable(string full)
    {
        var kind = FileNode.Of(full, followLinks: false).Kind;
        if (kind is not (FileNodeKind.Missing or FileNodeKind.RegularFile))
            throw new IOException($"{full} is no longer a regular file; it is left as it is");
    }

    static void RemoveRegularFile(string full)
    {
        CheckReplaceable(full);
        File.Delete(full);
    }
}
