namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// One running copy per data folder. Two copies on one folder would each save their own idea
/// of the progress over the other's, so the first copy holds an OS lock on a file in the
/// folder for as long as it runs; the system lets go of it however the process ends, even
/// when it is killed, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>True for the lock's name in the data folder.</summary>
    public static bool IsOwnFileName(string name) => name.Equals(FileName, StringComparison.OrdinalIgnoreCase);

    /// <summary>The message for a copy that finds the folder taken.</summary>
    public static string AlreadyRunningMessage(string folder) =>
        $"Sprocket Trails is already running with the data folder {folder}: close that copy first, or start this one with another --data-dir";

    /// <summary>
    /// Takes the folder's lock. <paramref name="held"/> is false when another copy holds it;
    /// a lock that cannot be made at all (a read-only folder) is thrown as <see cref="IOException"/>
    /// or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool held)
    {
        string path = Path.Combine(folder, FileName);
        // Opening a link would make the lock somewhere outside the folder, opening a pipe would
        // wait for a writer that never comes: neither is ours, so it goes.
        if (FileNode.Of(path, followLinks: false).Kind is FileNodeKind.Link or FileNodeKind.Other) File.Delete(path);
        try
        {
            // FileShare.None is an exclusive lock: flock on Unix, a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            held = false;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            held = true;
            return null;
        }
    }

    // The sharing violation that Windows reports, and that .NET reports on Unix for a lock held by another open.
    static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11;

    public void Dispose() => stream.Dispose();
}
