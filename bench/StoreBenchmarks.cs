using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine.Storage;

namespace SprocketTrails.Bench;

/// <summary>
/// The store from the caller's side: reads sit on the per-frame path (the coin display reads
/// every frame), writes must stay cheap because the disk work happens on the writer thread.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = "";
    private FileKeyValueStore _file = null!;
    private InMemoryKeyValueStore _memory = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sprocket-store-bench", Guid.NewGuid().ToString("N"));
        _file = new FileKeyValueStore(_folder, message => Console.Error.WriteLine(message));
        _memory = new InMemoryKeyValueStore();
        // Roughly the game's own amount of progress keys, so lookups are not in a trivial table.
        for (int i = 0; i < 15; i++)
        {
            _file.SetInt($"level_{i + 1}_stars", i % 4);
            _memory.SetInt($"level_{i + 1}_stars", i % 4);
        }
        foreach (IKeyValueStore store in new IKeyValueStore[] { _file, _memory })
        {
            store.SetInt("coins", 1250);
            store.SetFloat("volume", 0.8f);
            store.SetString("rider_name", "Ada Lovelace");
        }
        _file.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _file.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int FileStore_GetInt() => _file.GetInt("coins");

    [Benchmark]
    public string FileStore_GetString() => _file.GetString("rider_name");

    [Benchmark]
    public int FileStore_GetInt_Absent() => _file.GetInt("no_such_key", -1);

    /// <summary>The caller's cost only: the save itself runs later on the writer thread.</summary>
    [Benchmark]
    public void FileStore_SetInt() => _file.SetInt("coins", ++_next);

    [Benchmark]
    public int MemoryStore_GetInt() => _memory.GetInt("coins");
}
