namespace SprocketTrails.Game.Platform;

/// <summary>
/// Whole-text files in the persistent data folder, by plain file names. A name that is not a
/// plain file name (a path, "..", a separator) is refused, so no setting can reach outside.
/// </summary>
public interface IDataFiles
{
    /// <summary>Replaces the file's text; false (and logged) when it cannot be written or the name is refused.</summary>
    bool Write(string name, string text);

    /// <summary>The file's text, or null when it is missing, unreadable or the name is refused.</summary>
    string? Read(string name);
}
