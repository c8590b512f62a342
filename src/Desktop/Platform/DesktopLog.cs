using System.Collections.Concurrent;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// The diagnostic log: timestamped lines to the console (standard error) and to
/// <c>log.txt</c> in the data folder. Lines are queued and written by a background thread so
/// a slow disk or terminal never stalls a frame. Past <see cref="MaxFileBytes"/> the file is
/// renamed to <c>log.old.txt</c> (replacing the older one) and a fresh file begins.
/// </summary>
public sealed class DesktopLog : IPlatformLog, IDisposable
{
    public const string FileName = "log.txt";
    public const string OldFileName = "log.old.txt";
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>True for the names the log keeps in the data folder.</summary>
    public static bool IsOwnFileName(string name) =>
        name.Equals(FileName, StringComparison.OrdinalIgnoreCase) || name.Equals(OldFileName, StringComparison.OrdinalIgnoreCase);

    readonly BlockingCollection<string> queue = new();
    readonly TextWriter console;
    readonly string? filePath;
    readonly Func<DateTime> now;
    readonly Thread writer;
    StreamWriter? file;
    bool fileBroken;

    /// <param name="folder">The data folder; null logs to the console only.</param>
    /// <param name="console">Usually standard error; only the writer thread touches it.</param>
    /// <param name="now">Dates each line; the system clock by default.</param>
    public DesktopLog(string? folder, TextWriter console, Func<DateTime>? now = null)
    {
        this.console = console;
        this.now = now ?? (() => SystemClock.Instance.Now);
        filePath = folder == null ? null : Path.Combine(folder, FileName);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "log writer" };
        writer.Start();
    }

    public void Info(string message) => Add("INFO", message);
    public void Warning(string message) => Add("WARN", message);
    public void Error(string message) => Add("ERROR", message);

    void Add(string level, string message)
    {
        string line = $"{now():yyyy-MM-dd HH:mm:ss.fff} {level} {message}";
        if (!queue.IsAddingCompleted)
        {
            try { queue.Add(line); return; }
            catch (InvalidOperationException) { }
        }
        // Late lines (after shutdown began) still reach the console.
        lock (console) console.WriteLine(line);
    }

    void WriteLoop()
    {
        foreach (var line in queue.GetConsumingEnumerable())
        {
            WriteToConsole(line);
            WriteToFile(line);
            if (queue.Count == 0)
            {
                FlushConsole();
                FlushFile();
            }
        }
        FlushFile();
        CloseFile();
    }

    // The writer thread must outlive any trouble with its outputs: an exception escaping it
    // would end the process.
    void WriteToConsole(string line)
    {
        try { lock (console) console.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    void FlushConsole()
    {
        try { lock (console) console.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    void WriteToFile(string line)
    {
        if (filePath == null || fileBroken) return;
        try
        {
            file ??= OpenFile();
            if (file.BaseStream.Length >= MaxFileBytes)
            {
                CloseFile();
                File.Move(filePath, Path.Combine(Path.GetDirectoryName(filePath)!, OldFileName), overwrite: true);
                file = OpenFile();
            }
            file.WriteLine(line);
        }
        catch (Exception e) when (IsFileTrouble(e)) { ReportFileTrouble(e); }
    }

    StreamWriter OpenFile()
    {
        // A pipe would block the writer until someone reads it, a link would carry the log elsewhere.
        if (FileNode.Of(filePath!, followLinks: false).Kind is not (FileNodeKind.Missing or FileNodeKind.RegularFile))
            throw new IOException("it is not a regular file");
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.Read);
        if (FileNode.LinkCount(stream.SafeFileHandle) <= 1) return new(stream);
        // The file has another name, maybe outside the folder: appending would write there too. Only
        // this folder's name for it goes (the other file keeps all it holds) and a fresh log begins.
        stream.Dispose();
        File.Delete(filePath!);
        var fresh = new StreamWriter(new FileStream(filePath!, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
        string notice = $"{now():yyyy-MM-dd HH:mm:ss.fff} WARN {FileName} was another file's second name; it is left to that file and this log begins anew";
        WriteToConsole(notice);
        fresh.WriteLine(notice);
        return fresh;
    }

    static bool IsFileTrouble(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    void ReportFileTrouble(Exception e)
    {
        // The console still gets every line; one notice is enough.
        fileBroken = true;
        CloseFile();
        WriteToConsole($"{now():yyyy-MM-dd HH:mm:ss.fff} ERROR log file {filePath} cannot be written: {e.Message}");
    }

    void FlushFile()
    {
        try { file?.Flush(); }
        catch (Exception e) when (IsFileTrouble(e)) { ReportFileTrouble(e); }
    }

    /// <summary>Closes the file even when its last buffered lines cannot be written (a full disk).</summary>
    void CloseFile()
    {
        var closing = file;
        file = null;
        if (closing != null) OutputFile.CloseQuietly(closing);
    }

    /// <summary>Writes every queued line and closes the file; later lines go to the console only.</summary>
    public void Dispose()
    {
        queue.CompleteAdding();
        // Bounded: a console nobody reads (a full pipe) must not keep the game from ending.
        writer.Join(TimeSpan.FromSeconds(5));
    }
}
