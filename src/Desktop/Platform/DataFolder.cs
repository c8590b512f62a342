namespace SprocketTrails.Desktop.Platform;

/// <summary>Where the game keeps its progress and log: chosen by the player or the system's per-user data place.</summary>
public static class DataFolder
{
    const string Studio = "BrindleGames";
    const string Product = "SprocketTrails";

    /// <summary>
    /// The default folder: <c>$XDG_DATA_HOME/BrindleGames/SprocketTrails</c>, else
    /// <c>~/.local/share/BrindleGames/SprocketTrails</c>; on Windows the local application data.
    /// </summary>
    public static string Default(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        string root;
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathFullyQualified(xdg)) root = xdg;
        else if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else root = System.IO.Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, Studio, Product);
    }

    /// <summary>The folder to use as a full path; nothing is made yet.</summary>
    public static string Locate(string? requested) => Path.GetFullPath(requested ?? Default(Environment.GetEnvironmentVariable));

    /// <summary>The folder to use (made if missing) as a full path; a folder that cannot be made leaves none of the ones above it made either.</summary>
    public static string Prepare(string? requested)
    {
        string folder = Locate(requested);
        MadeFolders.Create(folder);
        return folder;
    }
}
