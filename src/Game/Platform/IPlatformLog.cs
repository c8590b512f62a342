namespace SprocketTrails.Game.Platform;

/// <summary>The diagnostic log: a few information and error lines, never shown to the player.</summary>
public interface IPlatformLog
{
    void Info(string message);
    void Error(string message);
}
