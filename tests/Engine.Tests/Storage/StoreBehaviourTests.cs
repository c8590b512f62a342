/*
 * Runs one set of key-value store checks against an in-memory store and a file-backed one. The
 * abstract class holds the tests and gets its stores only through Open and Reopen, which the two
 * sealed classes at the end supply. A typical test writes, reads, calls Reopen and reads again
 * from the store it returns. xUnit builds a new instance for each test case and disposes it
 * afterwards, so the lists in the file variant belong to one case, and its Dispose makes a last
 * check on the log.
 */
using CsCheck;
using SprocketTrails.Engine.Storage;

namespace SprocketTrails.Engine.Tests.Storage;

/// <summary>
/// What every store must do, run against both stores. <see cref="Reopen"/> is where the file
/// store proves the values survive a restart; the memory store just keeps itself.
/// </summary>
public abstract class StoreBehaviourTests : IDisposable
{
    /// <summary>
    /// Must return an empty store on each call: the random-write test opens one per sample and
    /// would otherwise see keys left by the sample before.
    /// </summary>
    protected abstract IKeyValueStore Open();

    /// <summary>Ends the store's life as the game would at exit and returns a fresh one over the same data.</summary>
    protected abstract IKeyValueStore Reopen(IKeyValueStore store);

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>
    /// None of these is 7, the default passed by the test, so a lost value cannot pass for a stored
    /// one.
    /// </summary>
    public static TheoryData<int> Ints => new() { 0, 1, -1, 120, int.MinValue, int.MaxValue };

    /// <summary>
    /// Holds values that text formats easily lose: the sign of -0f, the smallest subnormal, NaN and
    /// the infinities.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, -3.75f, 1e-30f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Covers characters that JSON must escape, a surrogate pair (the bicycle), an embedded nul and
    /// a long value. The empty string must come back as itself and not as the default.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "plain",
        "Ünïcødé — ñ ß 日本語 🚲",
        "quote \" backslash \\ slash / newline \n tab \t",
        "nul \0 bell \a line separator \u2028 bom \uFEFF",
        new string('x', 10_000),
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_reads_back_as_written(int value)
    {
        var store = Open();
        store.SetInt("coins", value);
        Assert.Equal(value, store.GetInt("coins", 7));
        Assert.Equal(value, Reopen(store).GetInt("coins", 7));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_reads_back_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("volume", value);
        AssertSameFloat(value, store.GetFloat("volume", 7f));
        AssertSameFloat(value, Reopen(store).GetFloat("volume", 7f));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_reads_back_as_written(string value)
    {
        var store = Open();
        store.SetString("rider", value);
        Assert.Equal(value, store.GetString("rider", "default"));
        Assert.Equal(value, Reopen(store).GetString("rider", "default"));
    }

    /// <summary>
    /// A read with the wrong type gives the caller's default and converts nothing: "level" holds
    /// the int 3, yet GetFloat returns -1f, not 3f. HasKey ignores the type.
    /// </summary>
    [Fact]
    public void Each_key_keeps_the_type_it_was_written_as()
    {
        var store = Open();
        store.SetInt("level", 3);
        store.SetFloat("speed", 2.5f);
        store.SetString("name", "Ada");

        // Both array elements are evaluated before the first pass, so Reopen has already run when
        // the original store is read.
        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Equal(3, s.GetInt("level"));
            Assert.Equal(-1f, s.GetFloat("level", -1f));
            Assert.Equal("none", s.GetString("level", "none"));

            Assert.Equal(2.5f, s.GetFloat("speed"));
            Assert.Equal(-1, s.GetInt("speed", -1));
            Assert.Equal("none", s.GetString("speed", "none"));

            Assert.Equal("Ada", s.GetString("name"));
            Assert.Equal(-1, s.GetInt("name", -1));
            Assert.Equal(-1f, s.GetFloat("name", -1f));

            Assert.True(s.HasKey("level") && s.HasKey("speed") && s.HasKey("name"));
        }
    }

    /// <summary>
    /// Reopens a store that was never written to, so the file variant also has to cope with a life
    /// that set nothing.
    /// </summary>
    [Fact]
    public void Absent_keys_read_as_the_given_default_or_zero_and_empty()
    {
        var store = Reopen(Open());
        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal(42, store.GetInt("coins", 42));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("", store.GetString("rider"));
        Assert.Equal("anon", store.GetString("rider", "anon"));
    }

    /// <summary>
    /// The keys differ only in case or a trailing space. Distinct values show which entry survived
    /// if a store ever folded or trimmed them.
    /// </summary>
    [Fact]
    public void Keys_are_case_sensitive_and_exact()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        store.SetInt("coins", 2);
        store.SetInt("coins ", 3);
        store = Reopen(store);
        Assert.Equal((1, 2, 3), (store.GetInt("Coins"), store.GetInt("coins"), store.GetInt("coins ")));
        Assert.False(store.HasKey("COINS"));
    }

    /// <summary>
    /// A key has one entry whatever its type: after the string write, GetInt gives the default -1
    /// and not the old 10.
    /// </summary>
    [Fact]
    public void Writing_a_key_with_another_type_replaces_its_type()
    {
        var store = Open();
        store.SetInt("best", 10);
        store.SetString("best", "ten");
        store = Reopen(store);
        Assert.Equal("ten", store.GetString("best"));
        Assert.Equal(-1, store.GetInt("best", -1));
    }

    /// <summary>
    /// The refused SetString must also leave no entry behind, hence the HasKey check. Only null is
    /// refused; the empty key is valid and is generated below.
    /// </summary>
    [Fact]
    public void Null_keys_and_null_strings_are_refused()
    {
        var store = Open();
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString("name", null!));
        Assert.False(store.HasKey("name"));
    }

    /// <summary>
    /// Joins one to three pieces, so a key may be empty or mix quotes, backslashes and newlines.
    /// The bicycle is a constant of its own because drawing single chars would split its surrogate
    /// pair.
    /// </summary>
    private static readonly Gen<string> Keys =
        Gen.OneOf(Gen.String["abcAB_-. é日\"\\\n"], Gen.Const("🚲"), Gen.Const("")).Array[1, 3].Select(string.Concat);

    /// <summary>
    /// Boxed so that one sequence can mix the three types. Static fields initialise in textual
    /// order, so WellFormedStrings, declared further down, has to stay a property: as a field it
    /// would still be null here.
    /// </summary>
    private static readonly Gen<object> Values = Gen.OneOf<object>(
        Gen.Int.Select(i => (object)i),
        Gen.Float.Select(f => (object)f),
        Gen.OneOf(WellFormedStrings, Gen.Const("🚲 ü")).Select(s => (object)s));

    // Arbitrary chars minus surrogates: a lone half cannot be written as UTF-8 at all.
    private static Gen<string> WellFormedStrings =>
        Gen.String.Select(s => new string(s.Where(c => !char.IsSurrogate(c)).ToArray()));

    /// <summary>
    /// Compares the store with a plain dictionary after up to 25 writes. For the writes (a, 1) then
    /// (a, "x"), only the string "x" is expected under a.
    /// </summary>
    [Fact]
    public void Any_sequence_of_writes_reads_back_as_the_last_write_of_each_key()
    {
        Gen.Select(Keys, Values).Array[0, 25].Sample(writes =>
        {
            var store = Open();
            var expected = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (key, value) in writes)
            {
                switch (value)
                {
                    case int i: store.SetInt(key, i); break;
                    case float f: store.SetFloat(key, f); break;
                    case string s: store.SetString(key, s); break;
                }
                expected[key] = value;
            }

            store = Reopen(store);
            foreach (var (key, value) in expected)
            {
                Assert.True(store.HasKey(key));
                switch (value)
                {
                    // The int and string defaults can never equal the stored value: ~5 is -6, and
                    // s + "?" is one character longer.
                    case int i: Assert.Equal(i, store.GetInt(key, ~i)); break;
                    case float f: AssertSameFloat(f, store.GetFloat(key, float.NaN)); break;
                    case string s: Assert.Equal(s, store.GetString(key, s + "?")); break;
                }
            }
            (store as IDisposable)?.Dispose();
        }, iter: 60, threads: 1);
    }

    /// <summary>
    /// Compares bits because == treats 0f and -0f as equal, while their bits are 0 and
    /// int.MinValue. Any NaN matches any other, whatever its payload.
    /// </summary>
    protected static void AssertSameFloat(float expected, float actual)
    {
        if (float.IsNaN(expected))
            Assert.True(float.IsNaN(actual), $"expected NaN, got {actual}");
        else
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
    }
}

public sealed class InMemoryStoreBehaviourTests : StoreBehaviourTests
{
    protected override IKeyValueStore Open() => new InMemoryKeyValueStore();

    protected override IKeyValueStore Reopen(IKeyValueStore store) => store;
}

public sealed class FileStoreBehaviourTests : StoreBehaviourTests
{
    private readonly List<StoreFolder> folders = [];
    private readonly List<FileKeyValueStore> stores = [];
    private readonly List<string> log = [];

    /// <summary>
    /// A new folder for each call keeps stores opened in the same test apart.
    /// </summary>
    protected override IKeyValueStore Open()
    {
        var folder = new StoreFolder();
        lock (folders)
            folders.Add(folder);
        return Track(new FileKeyValueStore(folder.Data, Log));
    }

    protected override IKeyValueStore Reopen(IKeyValueStore store)
    {
        // Ends the first store before a second opens on the same folder, so the new one sees all
        // that closing wrote. The cast holds because stores come from Open or an earlier Reopen.
        var file = (FileKeyValueStore)store;
        file.Dispose();
        return Track(new FileKeyValueStore(file.Folder, Log));
    }

    private FileKeyValueStore Track(FileKeyValueStore store)
    {
        lock (stores)
            stores.Add(store);
        return store;
    }

    private void Log(string message)
    {
        lock (log)
            log.Add(message);
    }

    public override void Dispose()
    {
        // Stores closed by Reopen are still listed, so Dispose has to tolerate a second call.
        // Stores close before their folders are deleted, and the log is checked last so that it
        // includes messages from closing and a failure cannot skip the cleanup.
        foreach (var store in stores)
            store.Dispose();
        foreach (var folder in folders)
            folder.Dispose();
        base.Dispose();
        // None of these cases damages a file or fails a save, so the log must stay silent.
        Assert.Empty(log);
    }
}
