using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine.Storage;

namespace SprocketTrails.Bench;

/// <summary>
/// The store from the caller's side: reads sit on the per-frame path (the coin display reads
/// every frame), writes must stay cheap because the disk work happens on the writer thread.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks : IDisposable
{
    private string folder = "";
    private FileKeyValueStore file = null!;
    private InMemoryKeyValueStore memory = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "sprocket-store-bench", Guid.NewGuid().ToString("N"));
        file = new FileKeyValueStore(folder, message => Console.Error.WriteLine(message));
        memory = new InMemoryKeyValueStore();
        // Roughly the game's own amount of progress keys, so lookups are not in a trivial table.
        for (int i = 0; i < 15; i++)
        {
            file.SetInt($"level_{i + 1}_stars", i % 4);
            memory.SetInt($"level_{i + 1}_stars", i % 4);
        }
        foreach (IKeyValueStore store in new IKeyValueStore[] { file, memory })
        {
            store.SetInt("coins", 1250);
            store.SetFloat("volume", 0.8f);
            store.SetString("rider_name", "Ada Lovelace");
        }
        file.Flush();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        file.Dispose();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int FileStoreGetInt() => file.GetInt("coins");

    [Benchmark]
    public string FileStoreGetString() => file.GetString("rider_name");

    [Benchmark]
    public int FileStoreGetIntAbsent() => file.GetInt("no_such_key", -1);

    /// <summary>The caller's cost only: the save itself runs later on the writer thread.</summary>
    [Benchmark]
    public void FileStoreSetInt() => file.SetInt("coins", ++next);

    /// <summary>What paying coins costs the frame: the write and the request to save it at once.</summary>
    [Benchmark]
    public void FileStoreSetIntAndSaveNow()
    {
        file.SetInt("coins", ++next);
        file.SaveNow();
    }

    /// <summary>How long coins paid take to be on disk when they are saved at once (the window in which a kill loses them).</summary>
    [Benchmark]
    public bool FileStoreSetIntUntilOnDisk()
    {
        file.SetInt("coins", ++next);
        return file.Flush();
    }

    [Benchmark]
    public int MemoryStoreGetInt() => memory.GetInt("coins");
}
