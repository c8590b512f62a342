namespace SprocketTrails.Game.Platform;

/// <summary>Where each level's best run is kept between runs: one file of bytes per level, replaced whole.</summary>
public interface IBestRunFiles
{
    /// <summary>The level's stored bytes; null when it has none (or they cannot be read, which is logged).</summary>
    byte[]? Read(int level);

    /// <summary>Replaces the level's bytes in one step; throws <see cref="IOException"/> when they cannot be kept.</summary>
    void Write(int level, ReadOnlySpan<byte> bytes);
}
