using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Game.Platform;

/// <summary>
/// A download running in the background. A routine can wait for it; its results are read on
/// the game thread once <see cref="IWaitCondition.IsDone"/> is true.
/// </summary>
public interface IDownload : IWaitCondition
{
    /// <summary>Empty on success; otherwise what went wrong (no answer, too large, refused address, …).</summary>
    string Error { get; }
}
