namespace SprocketTrails.Game.Platform;

/// <summary>Best runs kept for this run only: the default, and what a run without a data folder uses.</summary>
public sealed class InMemoryBestRunFiles : IBestRunFiles
{
    readonly Dictionary<int, byte[]> files = new();

    public byte[]? Read(int level) => files.TryGetValue(level, out var bytes) ? bytes : null;

    public void Write(int level, ReadOnlySpan<byte> bytes) => files[level] = bytes.ToArray();
}
