namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// Replaces a file in one step, as the progress store does: the bytes go to a temporary file
/// beside it, reach the disk, and the temporary file is renamed over the old one. A crash at
/// any moment leaves the old file or the new one, never half of one.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
        // Delete first and create exclusively: whatever sits under the temporary name (even a
        // link to somewhere else) is replaced, never written through.
        File.Delete(temporary);
        using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
