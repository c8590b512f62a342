namespace SprocketTrails.Desktop.Resources;

/// <summary>
/// Device copies (GPU meshes, textures, loaded sounds) of the engine's shared resources. Each
/// source is copied once, on first sight, and the copy is kept in the source's handle slot,
/// tagged with this cache so that a copy made for an earlier window or device is never reused.
/// Sources are held weakly: <see cref="ReleaseUnused"/> frees the copies of sources nobody holds
/// any more (the meshes and pictures of an unloaded scene), so playing level after level does
/// not pile them up on the device.
/// </summary>
sealed class DeviceCopies<TSource, TCopy> : IDisposable where TSource : class
{
    sealed class Tag(DeviceCopies<TSource, TCopy> owner, TCopy copy)
    {
        public readonly DeviceCopies<TSource, TCopy> Owner = owner;
        public readonly TCopy Copy = copy;
    }

    readonly Func<TSource, object?> readSlot;
    readonly Action<TSource, object?> writeSlot;
    readonly Func<TSource, TCopy> make;
    readonly Action<TCopy> free;
    readonly List<(WeakReference<TSource> Source, Tag Tag)> copies = new();

    /// <param name="readSlot">Reads the source's handle slot.</param>
    /// <param name="writeSlot">Writes the source's handle slot.</param>
    /// <param name="make">Copies a source to the device.</param>
    /// <param name="free">Frees a copy on the device.</param>
    public DeviceCopies(Func<TSource, object?> readSlot, Action<TSource, object?> writeSlot, Func<TSource, TCopy> make, Action<TCopy> free)
    {
        this.readSlot = readSlot;
        this.writeSlot = writeSlot;
        this.make = make;
        this.free = free;
    }

    /// <summary>Copies on the device now.</summary>
    public int Count => copies.Count;

    /// <summary>The source's copy, made now if this cache has none yet.</summary>
    public TCopy Get(TSource source)
    {
        if (readSlot(source) is Tag tag && tag.Owner == this) return tag.Copy;
        var fresh = new Tag(this, make(source));
        writeSlot(source, fresh);
        copies.Add((new WeakReference<TSource>(source), fresh));
        return fresh.Copy;
    }

    /// <summary>Frees the copies of sources that have been collected.</summary>
    public void ReleaseUnused()
    {
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            if (copies[i].Source.TryGetTarget(out _)) continue;
            free(copies[i].Tag.Copy);
            copies.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (source, tag) in copies)
        {
            free(tag.Copy);
            if (source.TryGetTarget(out var live) && readSlot(live) == tag) writeSlot(live, null);
        }
        copies.Clear();
    }
}
