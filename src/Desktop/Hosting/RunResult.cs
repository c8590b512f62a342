using SprocketTrails.Desktop.State;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>How a run ended: the exit code, the final state (null when the game never started or the caller did not ask for it) and the console text of an in-process run.</summary>
public sealed record RunResult(int ExitCode, GameState? State, string Console = "")
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 1;
    /// <summary>The run's last save of the progress failed: what it earned since the last good save is lost.</summary>
    public const int ExitSaveFailed = 1;
    /// <summary>A file of the game's own content is damaged: the game cannot start as built.</summary>
    public const int ExitBrokenContent = 3;
    /// <summary>Another copy of the game runs with the same data folder.</summary>
    public const int ExitAlreadyRunning = 4;
}
