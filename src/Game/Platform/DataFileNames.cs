namespace SprocketTrails.Game.Platform;

/// <summary>The one rule for names of files in the data folder: a plain file name, nothing that walks a path.</summary>
public static class DataFileNames
{
    public const int MaxLength = 128;

    public static bool IsPlain(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MaxLength && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0 && name.Trim() == name && !name.Any(char.IsControl);
}
