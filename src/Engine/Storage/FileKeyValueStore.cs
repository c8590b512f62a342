using System.Globalization;

namespace SprocketTrails.Engine.Storage;

/// <summary>
/// The player's preferences and progress, kept in one file (<see cref="FileName"/>) in the
/// data folder.
/// <para>
/// Reads are served from memory and never touch the disk. Writes change memory at once and
/// wake a background writer, which waits a moment so a burst of writes becomes one save,
/// then snapshots the values and saves them atomically: a temporary file is written and
/// forced to disk, then renamed over the real one, so a crash at any moment leaves either the
/// old or the new complete file.
/// </para>
/// <para>
/// <see cref="SaveNow"/> skips the wait for the writes that matter (coins paid, a level
/// unlocked); a <see cref="HoldSaves">hold</see> keeps writes that belong together off the
/// disk until they are all made, so a crash leaves all of them or none.
/// </para>
/// <para>
/// A file that cannot be read is moved aside under a dated name and reported through the log;
/// the store then starts empty and later saves go to a fresh file, never over the damaged copy.
/// The store writes nothing outside its folder and under no names but its own.
/// </para>
/// <para>
/// Safe to call from any thread; the game calls it from its own. The log callback may be
/// called from the writer thread.
/// </para>
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "prefs.json";
    internal const string TempFileName = "prefs.json.tmp";
    internal const string DamagedPrefix = "prefs.damaged-";

    // Long enough to fold a frame-by-frame stream of writes into a few saves a second,
    // short enough that a crash loses almost nothing.
    private static readonly TimeSpan DefaultSettle = TimeSpan.FromMilliseconds(100);

    private readonly long settleMilliseconds;

    private readonly object gate = new();
    private readonly PrefTable table;
    private readonly Action<string> log;
    private readonly Action<string> info;
    private readonly string path;
    private readonly string tempPath;
    private readonly Thread? writer;

    // All guarded by gate. Versions count writes; attempts count saves the writer began.
    private long version;
    private long savedVersion;
    private long attemptsStarted;
    private long lastFailedAttempt;
    private bool saveWanted;
    private bool urgent;
    private int holds;
    private bool lastSaveFailed;
    private int flushWaiters;
    private bool stopping;
    private bool disposed;

    // Writer thread only.
    private string? lastSaveError;

    /// <summary>
    /// Opens (creating it if needed) the store in <paramref name="folder"/>.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the
    /// folder cannot be created; the caller can fall back to <see cref="InMemoryKeyValueStore"/>.
    /// </summary>
    /// <param name="folder">The data folder; the store uses only its own fixed names inside it.</param>
    /// <param name="log">Receives reports of damaged files and failed saves.</param>
    /// <param name="time">Dates the name a damaged file is moved aside under; the system clock by default.</param>
    /// <param name="info">Receives notes of normal recovery (an unfinished save cleared away, saving working again); <paramref name="log"/> by default.</param>
    /// <param name="settle">How long the writer gathers a burst of writes into one save; 100 ms by default.</param>
    public FileKeyValueStore(string folder, Action<string> log, TimeProvider? time = null, Action<string>? info = null, TimeSpan? settle = null)
    {
        settleMilliseconds = (long)(settle ?? DefaultSettle).TotalMilliseconds;
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.info = info ?? log;
        Folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(Folder);
        path = Path.Combine(Folder, FileName);
        tempPath = Path.Combine(Folder, TempFileName);

        RemoveLeftoverTemp();
        (table, bool canSave) = Load(time ?? TimeProvider.System);

        if (canSave)
        {
            writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
            writer.Start();
        }
    }

    /// <summary>True for the names this store keeps in its folder: the file, its temporary copy and the damaged copies.</summary>
    public static bool IsOwnFileName(string name) =>
        name.Equals(FileName, StringComparison.OrdinalIgnoreCase)
        || name.Equals(TempFileName, StringComparison.OrdinalIgnoreCase)
        || name.StartsWith(DamagedPrefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The full path of the data folder.</summary>
    public string Folder { get; }

    /// <summary>The full path of the preferences file.</summary>
    public string FilePath => path;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return table.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return table.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return table.GetString(key, defaultValue);
    }

    public bool HasKey(string key)
    {
        lock (gate)
            return table.HasKey(key);
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    /// <remarks>A lone UTF-16 surrogate cannot be stored in the file and reads back as U+FFFD after a reopen.</remarks>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.FromString(value));
    }

    /// <summary>A copy of every key with its value boxed as int, float or string (for state dumps).</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (gate)
            return table.ToBoxedDictionary();
    }

    /// <summary>True while the latest save failed, or writes wait that this session cannot save at all; false once a save works again.</summary>
    public bool SavesFailing
    {
        get
        {
            lock (gate)
                return lastSaveFailed || (writer is null && savedVersion < version);
        }
    }

    /// <summary>The data folder, where the saves go.</summary>
    public string Location => Folder;

    /// <summary>Starts saving what the store holds at once, without the wait that gathers a burst of writes; returns at once. Within a hold the save waits for the hold's end.</summary>
    public void SaveNow()
    {
        lock (gate)
        {
            if (savedVersion >= version)
                return;
            urgent = true;
            saveWanted = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Keeps every write off the disk until the returned hold is disposed, which then saves at
    /// once: a crash meanwhile leaves the file as it was before the hold. <see cref="Flush"/>
    /// and <see cref="Dispose"/> save through a hold.
    /// </summary>
    public IDisposable HoldSaves()
    {
        lock (gate)
            holds++;
        return new SaveHold(this);
    }

    private void ReleaseHold()
    {
        lock (gate)
        {
            holds--;
            if (holds == 0 && savedVersion < version)
            {
                urgent = true;
                saveWanted = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    private sealed class SaveHold(FileKeyValueStore store) : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
                store.ReleaseHold();
        }
    }

    /// <summary>
    /// Blocks until every write made before the call is on disk. Returns false when that could
    /// not be done: the save failed (already reported in the log) or this session does not save
    /// because the damaged file could not be moved aside. A failed save is tried again on the
    /// next write or flush.
    /// </summary>
    public bool Flush()
    {
        lock (gate)
        {
            long target = version;
            if (savedVersion >= target)
                return true;
            if (writer is null || !writer.IsAlive)
                return false;

            // Only a save that begins after this point is sure to hold every write up to target.
            long startedBefore = attemptsStarted;
            flushWaiters++;
            saveWanted = true;
            Monitor.PulseAll(gate);
            try
            {
                while (savedVersion < target && lastFailedAttempt <= startedBefore)
                    Monitor.Wait(gate);
            }
            finally
            {
                flushWaiters--;
            }
            return savedVersion >= target;
        }
    }

    /// <summary>Saves what is pending and stops the writer. Reads keep working; writes then throw.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
        }
        Flush();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer?.Join();
    }

    private void Set(string key, PrefValue value)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            table.Set(key, value);
            version++;
            // A writer that already has a save wanted will pick this write up without a wake-up;
            // waking it for every write of a burst would cost the caller a context switch.
            if (!saveWanted)
            {
                saveWanted = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void RemoveLeftoverTemp()
    {
        // A temporary file is only ever complete once it has been renamed, so one still lying
        // here is an interrupted save and holds nothing the real file does not.
        if (!File.Exists(tempPath))
            return;
        try
        {
            File.Delete(tempPath);
            info($"Removed {tempPath}, an unfinished save from an earlier run.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not remove {tempPath}, an unfinished save from an earlier run: {e.Message}");
        }
    }

    private (PrefTable Table, bool CanSave) Load(TimeProvider time)
    {
        var table = new PrefTable();
        if (!File.Exists(path))
            return (table, true);

        string? error;
        try
        {
            error = ReadInto(table);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"it could not be read ({e.Message})";
        }
        if (error is null)
            return (table, true);

        return (new PrefTable(), MoveAside(error, time));
    }

    private string? ReadInto(PrefTable table)
    {
        // Pipes and devices report no length and never an end: opening one could block the start
        // forever or read without bound, so they are not opened. A real file of ours is never empty.
        var file = new FileInfo(path);
        if ((file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? file).Length == 0)
            return "it is empty, or it is not a regular file";
        byte[] bytes;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (stream.Length > PrefsFile.MaxBytes)
                return $"it is {stream.Length} bytes, more than the {PrefsFile.MaxBytes} a preferences file can be";
            // One byte more than the length said tells a file that grows while it is read.
            var buffer = new byte[stream.Length + 1];
            int read = 0;
            while (read < buffer.Length && stream.Read(buffer, read, buffer.Length - read) is int n and > 0)
                read += n;
            if (read == buffer.Length)
                return "it kept growing while it was read";
            bytes = buffer[..read];
        }
        return PrefsFile.TryParse(bytes, table);
    }

    /// <summary>Keeps a damaged file under a new dated name; false if it had to stay where it is.</summary>
    private bool MoveAside(string error, TimeProvider time)
    {
        string stamp = time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string? movedTo = null;
        string? moveError = null;
        for (int n = 1; n <= 1000 && movedTo is null; n++)
        {
            string name = n == 1 ? $"{DamagedPrefix}{stamp}.json" : $"{DamagedPrefix}{stamp}-{n}.json";
            string candidate = Path.Combine(Folder, name);
            if (File.Exists(candidate) || Directory.Exists(candidate))
                continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
                movedTo = candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                moveError = e.Message;
                if (!File.Exists(candidate))
                    break; // not a name clash: moving is impossible, trying other names will not help
            }
        }

        if (movedTo is not null)
        {
            log($"Preferences file {path} is damaged: {error}. Kept it as {movedTo} and started with empty preferences.");
            return true;
        }
        log($"Preferences file {path} is damaged: {error}. It could not be moved aside ({moveError ?? "no free name"}), " +
             "so this session keeps preferences in memory only and will not save over it.");
        return false;
    }

    private void WriterLoop()
    {
        while (true)
        {
            KeyValuePair<string, PrefValue>[] snapshot;
            long version;
            long attempt;
            lock (gate)
            {
                // A flush, or the last save at the end, goes through a hold.
                while (!stopping && (!saveWanted || (holds > 0 && flushWaiters == 0)))
                    Monitor.Wait(gate);
                if (!saveWanted)
                    return;

                if (flushWaiters == 0 && !stopping && !urgent)
                {
                    long deadline = Environment.TickCount64 + settleMilliseconds;
                    while (flushWaiters == 0 && !stopping && !urgent && holds == 0)
                    {
                        long left = deadline - Environment.TickCount64;
                        if (left <= 0)
                            break;
                        Monitor.Wait(gate, (int)left);
                    }
                    // A hold that began during the wait keeps its writes back: wait for its end.
                    if (holds > 0 && flushWaiters == 0 && !stopping)
                        continue;
                }

                saveWanted = false;
                urgent = false;
                if (savedVersion == this.version)
                    continue;
                attempt = ++attemptsStarted;
                version = this.version;
                snapshot = table.Snapshot();
            }

            string? error = Save(snapshot);
            // Reported before the waiters learn the outcome: a flush that has returned has been logged.
            ReportSaveOutcome(error);

            lock (gate)
            {
                if (error is null)
                    savedVersion = Math.Max(savedVersion, version);
                else
                    lastFailedAttempt = attempt;
                lastSaveFailed = error is not null;
                Monitor.PulseAll(gate);
            }
        }
    }

    private string? Save(KeyValuePair<string, PrefValue>[] snapshot)
    {
        try
        {
            byte[] bytes = PrefsFile.Serialize(snapshot);
            if (bytes.Length > PrefsFile.MaxBytes)
                return $"the preferences have grown to {bytes.Length} bytes, more than the {PrefsFile.MaxBytes} a preferences file can be";

            // Delete first and create exclusively, so whatever might sit under the temporary
            // name (even a link to somewhere else) is replaced, never written through.
            File.Delete(tempPath);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
            return null;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the writer must live on: the values are safe in memory.
            try
            {
                File.Delete(tempPath);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The next save deletes it again, or the next start does.
            }
            return e.Message;
        }
    }

    private void ReportSaveOutcome(string? error)
    {
        // Report changes only: a full disk should not fill the log at every write.
        if (error == lastSaveError)
            return;
        lastSaveError = error;
        try
        {
            if (error is null)
                info($"Saving preferences to {path} works again.");
            else
                log($"Could not save preferences to {path}: {error}. Will try again on the next change.");
        }
        catch (Exception)
        {
            // A failing logger must not stop the saves.
        }
    }
}
