/*
 * Checks the cache that keeps one device copy per source object, with integers standing for the
 * copies. NewCache supplies the delegates that make and free them, and these record each call in
 * lists shared by all caches of a test. The tests cover reuse, release after a source is garbage
 * collected, and disposal.
 */
using System.Runtime.CompilerServices;
using SprocketTrails.Desktop.Resources;

namespace SprocketTrails.Desktop.Tests.Resources;

public class DeviceCopiesTests
{
    sealed class Source
    {
        public object? Handle;
    }

    readonly List<int> made = new();
    readonly List<int> freed = new();
    int nextCopy;

    /// <summary>
    /// Copies are numbered from one counter across caches, so the number tells which call made it.
    /// The first two delegates read and write the handle on the source.
    /// </summary>
    DeviceCopies<Source, int> NewCache() => new(
        s => s.Handle, (s, h) => s.Handle = h,
        _ => { made.Add(++nextCopy); return nextCopy; },
        copy => freed.Add(copy));

    [Fact]
    public void A_source_is_copied_once_per_cache_and_a_copy_of_another_cache_is_not_reused()
    {
        var source = new Source();
        using var first = NewCache();
        Assert.Equal(1, first.Get(source));
        Assert.Equal(1, first.Get(source));

        using var second = NewCache();
        // The source already carries a handle from the first cache, so the second must notice that
        // it is not its own.
        Assert.Equal(2, second.Get(source));
        Assert.Equal([1, 2], made);
    }

    [Fact]
    public void Copies_of_collected_sources_are_freed_and_held_ones_stay()
    {
        var cache = NewCache();
        var held = new Source();
        cache.Get(held);
        CopyAndDrop(cache);
        Assert.Equal(2, cache.Count);

        // The order matters: the dropped source has to be collected before ReleaseUnused can find
        // its copy without an owner.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        cache.ReleaseUnused();

        Assert.Equal([2], freed);
        Assert.Equal(1, cache.Count);
        Assert.Equal(1, cache.Get(held));
        // Keeps the source reachable up to here, so the collector cannot take it early.
        GC.KeepAlive(held);
    }

    [Fact]
    public void Disposing_frees_every_copy_and_clears_the_handles_it_wrote()
    {
        var cache = NewCache();
        var a = new Source();
        var b = new Source();
        cache.Get(a);
        cache.Get(b);

        cache.Dispose();

        Assert.Equal([1, 2], freed);
        Assert.Null(a.Handle);
        Assert.Null(b.Handle);
        Assert.Equal(0, cache.Count);
    }

    // Out of line, so no local of the caller keeps the source alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void CopyAndDrop(DeviceCopies<Source, int> cache) => cache.Get(new Source());
}
