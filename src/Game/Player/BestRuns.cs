using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Player;

/// <summary>
/// Each level's best run: its time and its recording, the ghost. Read from the platform's files
/// once per level and kept; a file that is damaged is reported once and counts as no best run,
/// so the next finish replaces it. A faster finish replaces the best at once, on disk too.
/// </summary>
public sealed class BestRuns(GamePlatform platform)
{
    readonly Dictionary<int, RideRecording?> read = new();

    /// <summary>The level's best run, or null when it has none yet.</summary>
    public RideRecording? Of(int level)
    {
        if (read.TryGetValue(level, out var known)) return known;
        RideRecording? best = null;
        var bytes = platform.BestRunFiles.Read(level);
        if (bytes != null)
        {
            best = RideRecording.Decode(bytes, level, out var problem);
            if (best == null) platform.Log.Error($"best run of level {level}: {problem}; it is ignored and the next finish replaces it");
        }
        read[level] = best;
        return best;
    }

    /// <summary>The best time of <paramref name="level"/> in seconds, or null.</summary>
    public float? TimeOf(int level) => Of(level)?.Seconds;

    /// <summary>Keeps <paramref name="ride"/> when it is the level's first or fastest; returns whether it was kept.</summary>
    public bool Offer(RideRecording ride)
    {
        if (Of(ride.Level) is { } best && best.Seconds <= ride.Seconds) return false;
        read[ride.Level] = ride;
        try { platform.BestRunFiles.Write(ride.Level, ride.Encode()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            platform.Log.Error($"best run of level {ride.Level} cannot be kept: {e.Message}");
        }
        return true;
    }
}
