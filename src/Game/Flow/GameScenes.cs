namespace SprocketTrails.Game.Flow;

/// <summary>
/// The game's four scenes by name: the flow loads them by these names and the content registers
/// its builders under them.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenu";
    public const string Loading = "Loading";
    public const string InGame = "InGame";

    /// <summary>A button that leaves for another scene waits this long, so its press is seen and heard.</summary>
    public const float LoadDelaySeconds = 0.35f;
}
