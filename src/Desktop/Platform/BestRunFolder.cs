using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// The best runs in the data folder's "ghosts" folder, one <c>level-NN.ghost</c> each, replaced
/// atomically like the progress store. A file too large to be a ride, or one that cannot be
/// read, is logged and reads as none.
/// </summary>
public sealed class BestRunFolder(string dataFolder, IPlatformLog log) : IBestRunFiles
{
    /// <summary>Well above the longest ride's recording.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    public string Folder { get; } = Path.Combine(dataFolder, "ghosts");

    public string PathOf(int level) => Path.Combine(Folder, $"level-{level:00}.ghost");

    public byte[]? Read(int level)
    {
        string path = PathOf(level);
        try
        {
            var node = FileNode.Of(path, followLinks: false);
            if (node.Kind == FileNodeKind.Missing) return null;
            if (node.Kind != FileNodeKind.RegularFile) throw new IOException("it is not a regular file");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) throw new IOException($"it is {stream.Length} bytes, more than a ride can be");
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"best run of level {level} in {path} cannot be read ({e.Message}); it is ignored");
            return null;
        }
    }

    public void Write(int level, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Folder);
        AtomicFile.Write(PathOf(level), bytes);
    }
}
