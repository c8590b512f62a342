/*
 * Exercises FileKeyValueStore against real files in a temporary folder: opening, damaged files,
 * interrupted and failing saves, holds, disposal and links. A typical test puts bytes or a special
 * file at the preferences path, opens a store through Open, and then checks its values, the names
 * left in the data folder and the collected log messages. The disk is read back either by
 * ReadSavedInt, which goes around the store, or by a second store. A fixed clock makes the dated
 * names predictable. A store should be flushed or disposed before its file is read directly, since
 * saving otherwise happens in the background.
 */
using System.Text;
using System.Text.Json;
using SprocketTrails.Engine.Storage;

namespace SprocketTrails.Engine.Tests.Storage;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder, the log and the list of stores
/// start fresh every time, also for each row of a theory.
/// </summary>
public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly StoreFolder folder = new();
    /// <summary>
    /// Filled by the callback Open hands to the store. Saves run in the background, so a message
    /// may arrive while a test is reading; both sides therefore lock this list.
    /// </summary>
    private readonly List<string> log = [];
    private readonly List<FileKeyValueStore> open = [];

    /// <summary>
    /// Appears in the names of files kept aside as 20261223-031500.
    /// </summary>
    private static readonly DateTimeOffset Night = new(2026, 12, 23, 3, 15, 0, TimeSpan.Zero);

    /// <summary>
    /// Stores go first because disposing one saves its pending writes, which still needs the
    /// folder. Many tests have already disposed their store by now, so this relies on a second
    /// Dispose doing nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var store in open)
            store.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Registers the store for disposal at the end of the test, so callers may drop the result. No
    /// separate callback for notes is passed, so recovery notes land in the same log as errors;
    /// tests that expect an empty or single-entry log count both.
    /// </summary>
    private FileKeyValueStore Open(TimeProvider? time = null, TimeSpan? settle = null)
    {
        var store = new FileKeyValueStore(folder.Data, message => { lock (log) log.Add(message); }, time ?? new FixedTime(Night), settle: settle);
        open.Add(store);
        return store;
    }

    /// <summary>
    /// Returns a copy, so assertions work on a fixed snapshot outside the lock.
    /// </summary>
    private string[] Log()
    {
        lock (log)
            return [.. log];
    }

    // ---- opening ----

    [Fact]
    public void A_missing_folder_and_file_open_as_an_empty_store_without_writing_anything()
    {
        var store = Open();
        Assert.False(store.HasKey("coins"));
        Assert.True(Directory.Exists(folder.Data));
        // With nothing pending, Flush reports success and creates no file, as the empty folder
        // below confirms.
        Assert.True(store.Flush());
        Assert.Empty(folder.DataNames());
        Assert.Empty(Log());
    }

    [Fact]
    public void Opening_a_good_file_leaves_it_untouched()
    {
        Open().SetInt("coins", 5);
        // Open added the store to the list, so it is reachable here without a variable. Disposing
        // it puts the value on disk before the bytes and time are recorded.
        open[0].Dispose();
        byte[] before = File.ReadAllBytes(folder.PrefsPath);
        var mtime = File.GetLastWriteTimeUtc(folder.PrefsPath);

        var store = Open();
        Assert.Equal(5, store.GetInt("coins"));
        // Closed before the comparison, so that a needless save on the way out would be caught
        // too.
        store.Dispose();

        Assert.Equal(before, File.ReadAllBytes(folder.PrefsPath));
        Assert.Equal(mtime, File.GetLastWriteTimeUtc(folder.PrefsPath));
        Assert.Equal(["prefs.json"], folder.DataNames());
    }

    [Fact]
    public void The_file_is_plain_typed_json()
    {
        var store = Open();
        store.SetInt("coins", 120);
        store.SetFloat("volume", 0.5f);
        store.SetString("rider", "Ada");
        store.Dispose();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.PrefsPath));
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(1, doc.RootElement.GetProperty("format").GetInt32());
        Assert.Equal(120, values.GetProperty("coins").GetProperty("int").GetInt32());
        Assert.Equal(0.5f, values.GetProperty("volume").GetProperty("float").GetSingle());
        Assert.Equal("Ada", values.GetProperty("rider").GetProperty("string").GetString());
    }

    [Fact]
    public void A_hand_written_file_in_the_documented_shape_is_read()
    {
        WritePrefs("""
            {
              "format": 1,
              "values": {
                "coins": { "int": -7 },
                "volume": { "float": 1.25e0 },
                "quiet": { "float": "-Infinity" },
                "rider": { "string": "\u00dc \ud83d\udeb2" }
              }
            }
            """);
        var store = Open();
        Assert.Equal(-7, store.GetInt("coins"));
        Assert.Equal(1.25f, store.GetFloat("volume"));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("quiet"));
        Assert.Equal("Ü 🚲", store.GetString("rider"));
        Assert.Empty(Log());
    }

    // ---- damaged files ----

    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x0A, 0x7B], "not valid JSON" },
        { "empty file", [], "empty" },
        { "truncated save", Utf8("{\n  \"format\": 1,\n  \"values\": {\n    \"coins\": {\n      \"int\": 12"), "not valid JSON" },
        { "trailing garbage", Utf8("""{"format":1,"values":{}} x"""), "not valid JSON" },
        { "top level is an array", Utf8("""[{"format":1}]"""), "top level is an array" },
        { "no format", Utf8("""{"values":{"coins":{"int":1}}}"""), "\"format\" is missing" },
        { "newer format", Utf8("""{"format":2,"values":{"coins":{"int":1}}}"""), "\"format\" is 2" },
        { "values not an object", Utf8("""{"format":1,"values":[1,2]}"""), "\"values\" is an array" },
        { "untyped value", Utf8("""{"format":1,"values":{"coins":5}}"""), "\"coins\"" },
        { "unknown type", Utf8("""{"format":1,"values":{"coins":{"long":5}}}"""), "unknown type \"long\"" },
        { "two types", Utf8("""{"format":1,"values":{"coins":{"int":5,"float":5}}}"""), "more than one property" },
        { "no type", Utf8("""{"format":1,"values":{"coins":{}}}"""), "empty object" },
        { "int as a string", Utf8("""{"format":1,"values":{"coins":{"int":"5"}}}"""), "int is the string \"5\"" },
        { "int with a fraction", Utf8("""{"format":1,"values":{"coins":{"int":1.5}}}"""), "int is the number 1.5" },
        { "int too large", Utf8("""{"format":1,"values":{"coins":{"int":4294967296}}}"""), "not a whole 32-bit number" },
        { "float as a word", Utf8("""{"format":1,"values":{"volume":{"float":"loud"}}}"""), "float is the string \"loud\"" },
        { "float out of range", Utf8("""{"format":1,"values":{"volume":{"float":1e39}}}"""), "outside the float range" },
        { "float as a boolean", Utf8("""{"format":1,"values":{"volume":{"float":true}}}"""), "float is the boolean true" },
        { "string as a number", Utf8("""{"format":1,"values":{"rider":{"string":5}}}"""), "string is the number 5" },
        { "string as null", Utf8("""{"format":1,"values":{"rider":{"string":null}}}"""), "string is null" },
        { "lone surrogate escape", Utf8("""{"format":1,"values":{"rider":{"string":"\ud800"}}}"""), "\"rider\": string is not valid Unicode" },
        { "duplicate key", Utf8("""{"format":1,"values":{"coins":{"int":1},"coins":{"int":999}}}"""), "\"coins\" appears twice" },
        { "comment", Utf8("""{"format":1, /* hi */ "values":{}}"""), "not valid JSON" },
    };

    /// <summary>
    /// Each row gives a label for failure messages, the file's bytes and a fragment the logged
    /// reason must contain. The number rows sit beyond their types: 4294967296 is 2 to the power
    /// 32, too big for an int, and 1e39 is above the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_reported_and_never_saved_over(string what, byte[] content, string reason)
    {
        WritePrefs(content);
        // One good value next to the damage must not leak in: the store starts wholly empty.
        var store = Open();
        Assert.False(store.HasKey("coins"), what);
        Assert.False(store.HasKey("volume"), what);
        Assert.False(store.HasKey("rider"), what);

        string aside = Path.Combine(folder.Data, "prefs.damaged-20261223-031500.json");
        Assert.Equal(["prefs.damaged-20261223-031500.json"], folder.DataNames());
        // The copy must match byte for byte, so whatever the player had can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllBytes(aside));

        string message = Assert.Single(Log());
        Assert.Contains(folder.PrefsPath, message);
        Assert.Contains(aside, message);
        Assert.Contains(reason, message);

        // The next save makes a fresh file and leaves the damaged copy as it was.
        store.SetInt("coins", 3);
        Assert.True(store.Flush());
        store.Dispose();
        Assert.Equal(content, File.ReadAllBytes(aside));
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("coins"));
        // Still one message after reopening: the freshly saved file was read without complaint,
        // and the damaged copy beside it was not reported again.
        Assert.Single(Log());
    }

    [Fact]
    public void An_oversized_file_is_kept_aside_without_being_read()
    {
        // PrepareDataFolder returns the preferences path. The length is one byte past 16 MiB, 16 ×
        // 1,048,576 + 1 = 16,777,217, which is the figure the log has to name.
        using (var stream = File.Create(PrepareDataFolder()))
            stream.SetLength(16L * 1024 * 1024 + 1);

        var store = Open();
        Assert.Equal(["prefs.damaged-20261223-031500.json"], folder.DataNames());
        Assert.Contains("16777217 bytes", Assert.Single(Log()));
        Assert.False(store.HasKey("coins"));
    }

    [Fact]
    public void Damage_found_twice_in_the_same_second_keeps_both_copies()
    {
        byte[] first = Utf8("first damage");
        byte[] second = Utf8("{\"second\": damage");
        WritePrefs(first);
        // Opening moves the damaged file away, which frees the name for the next round. The clock
        // stands still, so all three rounds want the same dated name.
        Open().Dispose();
        WritePrefs(second);
        Open().Dispose();
        WritePrefs(first);
        Open().Dispose();

        // The names come back in ordinal order, where '-' sorts before '.', so the copies numbered
        // 2 and 3 precede the first one, which has no number.
        Assert.Equal(
            ["prefs.damaged-20261223-031500-2.json", "prefs.damaged-20261223-031500-3.json", "prefs.damaged-20261223-031500.json"],
            folder.DataNames());
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(folder.Data, "prefs.damaged-20261223-031500.json")));
        Assert.Equal(second, File.ReadAllBytes(Path.Combine(folder.Data, "prefs.damaged-20261223-031500-2.json")));
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(folder.Data, "prefs.damaged-20261223-031500-3.json")));
    }

    [Fact]
    public void The_aside_name_carries_the_local_date_and_time()
    {
        WritePrefs(Utf8("nope"));
        // Two hours ahead of UTC, 23:59:58 on 31 December becomes 01:59:58 on 1 January 2027. Day,
        // month and year all change, so a name built from UTC could not pass.
        var local = new FixedTime(new DateTimeOffset(2026, 12, 31, 23, 59, 58, TimeSpan.Zero), TimeZoneInfo.CreateCustomTimeZone("plus2", TimeSpan.FromHours(2), "plus2", "plus2"));
        Open(local);
        Assert.Equal(["prefs.damaged-20270101-015958.json"], folder.DataNames());
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to an endless device")]
    [InlineData("a link to an empty device")]
    [InlineData("a link to a pipe")]
    public async Task A_pipe_or_device_in_place_of_the_file_is_kept_aside_without_being_opened(string what)
    {
        string path = PrepareDataFolder();
        switch (what)
        {
            case "a pipe": MakeFifo(path); break;
            case "a link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to a pipe":
                // The pipe sits in the root, beside the data folder, so the check of the data
                // folder's names sees just the link that was moved aside.
                MakeFifo(Path.Combine(folder.Root, "pipe"));
                File.CreateSymbolicLink(path, Path.Combine(folder.Root, "pipe"));
                break;
            default: File.CreateSymbolicLink(path, "/dev/null"); break;
        }

        // Opening a pipe for reading waits for a writer that never comes: the start must not.
        var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(["prefs.damaged-20261223-031500.json"], folder.DataNames());
        // The empty device would read as an empty file and the endless one would never finish
        // reading. Getting this reason for all four shows that the kind of file is judged before
        // its content.
        Assert.Contains("not a regular file", Assert.Single(Log()));
        // The name is free again once the pipe or link has moved, so this save creates an ordinary
        // file there.
        store.SetInt("coins", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, ReadSavedInt("coins"));
    }

    [Fact]
    public void A_file_near_the_size_cap_loads_and_saves_again()
    {
        // Written indented with long escapes, as by hand or an earlier build: every value must
        // still fit once saved, or the player's progress could never be saved again.
        var values = new StringBuilder();
        int count = 0;
        // The doubled backslashes below keep the text pure ASCII, so characters equal bytes. The
        // loop stops just past 15 MiB, and as one round adds well under a kilobyte, the file stays
        // below the 16 MiB + 1 that another test shows being refused.
        while (values.Length < 15 * 1024 * 1024)
        {
            values.Append(count == 0 ? "" : ",\n").Append($"    \"key{count}\": {{\n      \"string\": \"\\ud83d\\udeb2 ride \\u00e9\\n {count}\"\n    }},\n    \"f{count}\": {{\n      \"float\": 1.0e38\n    }}");
            count++;
        }
        WritePrefs($"{{\n  \"format\": 1,\n  \"values\": {{\n{values}\n  }}\n}}");

        var store = Open();
        Assert.Empty(Log());
        store.SetInt("coins", 7);
        Assert.True(store.Flush(), string.Join("; ", Log()));
        store.Dispose();

        var reopened = Open();
        Assert.Equal(7, reopened.GetInt("coins"));
        // The count ends one past the last index, so count - 1 names the last pair written.
        // Checking that one shows the load and the save both reached the end of the file.
        Assert.Equal($"\U0001F6B2 ride \u00e9\n {count - 1}", reopened.GetString($"key{count - 1}"));
        Assert.Equal(1.0e38f, reopened.GetFloat($"f{count - 1}"));
        // The loaded text was at least 15 MiB long, so a smaller result shows that the store
        // writes the same values more compactly than they were read.
        Assert.True(new FileInfo(folder.PrefsPath).Length < 15 * 1024 * 1024);
    }

    [Fact]
    public void Normal_recovery_is_a_note_and_failures_are_errors()
    {
        // This store is built directly because Open passes no callback for notes, and the test
        // needs the two kinds of message apart.
        var errors = new List<string>();
        var notes = new List<string>();
        PrepareDataFolder();
        File.WriteAllText(folder.TempPath, "{");
        var store = new FileKeyValueStore(folder.Data, m => { lock (errors) errors.Add(m); }, new FixedTime(Night), m => { lock (notes) notes.Add(m); });
        open.Add(store);
        // A folder at the file's path makes the save fail. It is created after the store has
        // opened, so opening sees only the leftover temporary file. Once the folder is gone, the
        // second Flush succeeds without any new write.
        Directory.CreateDirectory(folder.PrefsPath);
        store.SetInt("coins", 1);
        Assert.False(store.Flush());
        Directory.Delete(folder.PrefsPath);
        Assert.True(store.Flush());

        lock (notes)
            Assert.Collection(notes, n => Assert.Contains("unfinished save", n), n => Assert.Contains("works again", n));
        lock (errors)
            Assert.Contains("Could not save", Assert.Single(errors));
    }

    private static void MakeFifo(string path)
    {
        // Runs the system's mkfifo command, so these cases need a Unix-like host. The exit code
        // can be read only after the process has ended, hence the wait before the check.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // ---- interrupted saves ----

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_removed()
    {
        var first = Open();
        first.SetInt("coins", 40);
        first.Dispose();
        // The JSON breaks off in the middle, as a save cut short would. Its 99 differs from the
        // committed 40, so a store that read the wrong file would be noticed.
        File.WriteAllText(folder.TempPath, """{"format":1,"values":{"coins":{"int":99""");

        var store = Open();
        Assert.Equal(40, store.GetInt("coins"));
        Assert.Equal(["prefs.json"], folder.DataNames());
        Assert.Contains(folder.TempPath, Assert.Single(Log()));
    }

    [Fact]
    public void A_leftover_temporary_file_alone_means_an_empty_store()
    {
        PrepareDataFolder();
        // Even complete-looking: it was never renamed into place, so it was never committed.
        File.WriteAllText(folder.TempPath, """{"format":1,"values":{"coins":{"int":99}}}""");

        var store = Open();
        Assert.False(store.HasKey("coins"));
        Assert.Empty(folder.DataNames());
        Assert.Empty(folder.DamagedCopies());
    }

    // ---- saving ----

    [Fact]
    public void Writes_are_visible_at_once_and_on_disk_after_flush()
    {
        var store = Open();
        store.SetInt("coins", 1);
        Assert.Equal(1, store.GetInt("coins"));
        store.SetInt("coins", 2);
        store.SetString("rider", "Ada");
        Assert.True(store.Flush());

        // A second reader sees the file as it is now, while the first store is still open.
        var reader = new FileKeyValueStore(folder.Data, _ => { });
        open.Add(reader);
        Assert.Equal(2, reader.GetInt("coins"));
        Assert.Equal("Ada", reader.GetString("rider"));
    }

    [Fact]
    public void The_writer_saves_on_its_own_without_a_flush()
    {
        var store = Open();
        store.SetInt("coins", 77);

        Assert.Equal(77, WaitForSavedInt("coins", 77));
    }

    // A writer that would wait an hour for more writes: only an asked-for save reaches the disk.
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    [Fact]
    public void Save_now_does_not_wait_for_more_writes()
    {
        var store = Open(settle: Hour);
        store.SetInt("coins", 5);
        // Given the time a save takes, the writer is still gathering writes.
        Thread.Sleep(300);
        // No file exists yet, and ReadSavedInt turns that into null.
        Assert.Null(ReadSavedInt("coins"));

        store.SaveNow();
        Assert.Equal(5, WaitForSavedInt("coins", 5));
    }

    [Fact]
    public void A_hold_keeps_its_writes_off_the_disk_until_it_ends_then_saves_them_together()
    {
        // With no settling time the writer would save almost at once, so the unchanged file after
        // each 300 ms pause below is due to the hold and not to a slow writer.
        var store = Open(settle: TimeSpan.Zero);
        store.SetInt("coins", 1000);
        Assert.True(store.Flush());

        var hold = store.HoldSaves();
        store.SetInt("levels", 2);
        store.SetInt("coins", 1600);
        // Even an explicit request to save has to wait for the hold; only Flush goes through, as
        // the nested case further down shows.
        store.SaveNow();
        Thread.Sleep(300);
        Assert.Equal(1000, ReadSavedInt("coins"));
        Assert.Null(ReadSavedInt("levels"));

        hold.Dispose();
        hold.Dispose(); // a second end is no second release
        Assert.Equal(1600, WaitForSavedInt("coins", 1600));
        // Read without waiting: both values must arrive in one save, so the file that shows 1600
        // coins must already hold the levels.
        Assert.Equal(2, ReadSavedInt("levels"));

        // Holds nest: the writes wait for the last one, and a flush saves through them all.
        var outer = store.HoldSaves();
        var inner = store.HoldSaves();
        store.SetInt("coins", 1700);
        inner.Dispose();
        Thread.Sleep(300);
        Assert.Equal(1600, ReadSavedInt("coins"));
        Assert.True(store.Flush());
        Assert.Equal(1700, ReadSavedInt("coins"));
        outer.Dispose();
    }

    [Fact]
    public void A_burst_of_writes_ends_with_the_last_value_on_disk()
    {
        var store = Open();
        for (int i = 1; i <= 20_000; i++)
        {
            store.SetInt("coins", i);
            store.SetString("label", $"v{i}");
            // Flushes at 5000, 10000, 15000 and 20000, so asked-for saves mix with the writer's
            // own.
            if (i % 5000 == 0)
                Assert.True(store.Flush());
        }
        // No flush follows this write, so Dispose has to bring it to disk if the writer has not
        // done so already.
        store.SetInt("coins", -1);
        store.Dispose();

        Assert.Equal(-1, ReadSavedInt("coins"));
        Assert.Equal(["prefs.json"], folder.DataNames());
    }

    [Fact]
    public async Task Flushes_from_several_threads_all_return_with_their_writes_saved()
    {
        var store = Open();
        // Four tasks write 0 to 49 under their own keys, t0 to t3, flushing after each write, so
        // 49 must be the final value of each. A failed assertion inside a task surfaces through
        // Task.WhenAll.
        var writers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                store.SetInt($"t{t}", i);
                Assert.True(store.Flush());
            }
        })).ToArray();
        await Task.WhenAll(writers);

        store.Dispose();
        var reopened = Open();
        Assert.All(Enumerable.Range(0, 4), t => Assert.Equal(49, reopened.GetInt($"t{t}")));
    }

    [Fact]
    public void Dispose_saves_what_is_pending_and_later_writes_are_refused()
    {
        var store = Open();
        store.SetInt("coins", 9);
        store.Dispose();
        store.Dispose();

        Assert.Equal(9, ReadSavedInt("coins"));
        // Disposal ends writing but not reading: values stay available from memory. Flush still
        // returns true below because nothing is left to save.
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("coins", 10));
        Assert.True(store.Flush());
    }

    [Fact]
    public void A_failing_save_is_reported_once_flush_says_so_and_the_next_flush_retries()
    {
        var store = Open();
        // A folder where the file should be: the rename over it fails, like a broken disk would.
        Directory.CreateDirectory(folder.PrefsPath);

        Assert.False(store.SavesFailing);
        store.SetInt("coins", 1);
        Assert.False(store.Flush());
        Assert.True(store.SavesFailing);
        store.SetInt("coins", 2);
        Assert.False(store.Flush());
        Assert.True(store.SavesFailing);
        Assert.Equal(2, store.GetInt("coins"));
        // Two saves have failed by now, yet there is one message: a run of failures is reported
        // only at its start. The second message comes when saving works again.
        string failure = Assert.Single(Log());
        Assert.Contains($"Could not save preferences to {folder.PrefsPath}", failure);
        Assert.False(File.Exists(folder.TempPath));

        Directory.Delete(folder.PrefsPath);
        // Nothing was set since the last failure, so the pending value 2 must have been kept for
        // this retry.
        Assert.True(store.Flush());
        Assert.False(store.SavesFailing);
        Assert.Equal(2, ReadSavedInt("coins"));
        Assert.Equal(2, Log().Length);
        Assert.Contains("works again", Log()[1]);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        // Every dated name is taken by a folder, so the damaged file has nowhere to go.
        WritePrefs(Utf8("damaged"));
        Directory.CreateDirectory(Path.Combine(folder.Data, "prefs.damaged-20261223-031500.json"));
        // Together with the unnumbered name this blocks 1000 names; the store's own numbering
        // starts at 2, as the test for damage within one second shows.
        for (int n = 2; n <= 1000; n++)
            Directory.CreateDirectory(Path.Combine(folder.Data, $"prefs.damaged-20261223-031500-{n}.json"));

        var store = Open();
        Assert.Contains("memory only", Assert.Single(Log()));
        // Being unable to save is not yet a failed save: the flag turns true only after a write
        // has been made and Flush has returned false.
        Assert.False(store.SavesFailing);
        store.SetInt("coins", 5);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.False(store.Flush());
        Assert.True(store.SavesFailing);
        store.Dispose();
        Assert.Equal(Utf8("damaged"), File.ReadAllBytes(folder.PrefsPath));
        Assert.False(File.Exists(folder.TempPath));
    }

    // ---- confinement ----

    [Fact]
    public void Nothing_is_written_outside_the_folder_even_through_a_planted_link()
    {
        string outside = Path.Combine(folder.Root, "victim.txt");
        File.WriteAllText(outside, "keep me");
        PrepareDataFolder();
        // If the store wrote its temporary file through this link, the text would end up in
        // victim.txt.
        File.CreateSymbolicLink(folder.TempPath, outside);

        var store = Open();
        store.SetInt("coins", 1);
        Assert.True(store.Flush());
        // And again with the link planted while the store runs.
        File.CreateSymbolicLink(folder.TempPath, outside);
        store.SetInt("coins", 2);
        Assert.True(store.Flush());
        store.Dispose();

        Assert.Equal("keep me", File.ReadAllText(outside));
        // Lists the root itself, so a stray file beside the data folder would show up as well as a
        // changed victim.
        Assert.Equal(["data", "victim.txt"], Directory.EnumerateFileSystemEntries(folder.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(["prefs.json"], folder.DataNames());
        Assert.Equal(2, ReadSavedInt("coins"));
    }

    // ---- helpers ----

    private string PrepareDataFolder()
    {
        // Does nothing when the folder already exists, so tests may call this repeatedly. The path
        // is returned so that a caller can create the file in the same expression.
        Directory.CreateDirectory(folder.Data);
        return folder.PrefsPath;
    }

    private void WritePrefs(string text) => WritePrefs(Utf8(text));

    private void WritePrefs(byte[] content) => File.WriteAllBytes(PrepareDataFolder(), content);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Reads the int straight from the file, bypassing the store; null when absent or unreadable.</summary>
    /// <summary>Waits (ten seconds at most: liveness, not speed) until the file holds <paramref name="expected"/> under <paramref name="key"/>.</summary>
    private int? WaitForSavedInt(string key, int expected)
    {
        // Uses the real clock, not the store's fixed one, which would never reach the limit.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (ReadSavedInt(key) != expected && DateTime.UtcNow < until)
            Thread.Sleep(5);
        // Reads once more, so after a timeout the caller's assertion shows what the file actually
        // holds.
        return ReadSavedInt(key);
    }

    /// <summary>
    /// Gives null for a missing, locked or half-written file and for an absent key, which lets
    /// WaitForSavedInt poll while saves are going on. A key holding another type is not covered:
    /// GetProperty throws KeyNotFoundException, which the filter lets through to fail the test.
    /// </summary>
    private int? ReadSavedInt(string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(folder.PrefsPath));
            return doc.RootElement.GetProperty("values").TryGetProperty(key, out var v) ? v.GetProperty("int").GetInt32() : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Fixes the date and the zone, with UTC as the default so that names do not depend on the
    /// machine. Timers and timestamps are not overridden and still run in real time.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset utcNow, TimeZoneInfo? zone = null) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utcNow;

        public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Utc;
    }
}
