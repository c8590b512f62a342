/*
 * Checks where the data folder is placed by default, using a made-up environment, and that
 * preparing a missing folder creates it.
 */
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/rider", "/data/xdg/BrindleGames/SprocketTrails")]
    [InlineData("", "/home/rider", "/home/rider/.local/share/BrindleGames/SprocketTrails")]
    [InlineData(null, "/home/rider", "/home/rider/.local/share/BrindleGames/SprocketTrails")]
    [InlineData("relative/xdg", "/home/rider", "/home/rider/.local/share/BrindleGames/SprocketTrails")]
    public void The_default_follows_the_xdg_data_home_else_the_home_folder(string? xdg, string home, string expected)
    {
        // The expected paths are Unix ones, so the cases pass unchecked on Windows.
        if (OperatingSystem.IsWindows()) return;
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // An empty, missing or relative XDG_DATA_HOME falls back to .local/share under HOME; only
        // an absolute one is used.
        Assert.Equal(expected, DataFolder.Default(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_missing_folder_is_made()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "b" exists yet, so the parent has to be made too.
        string wanted = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(wanted, DataFolder.Prepare(wanted));
        Assert.True(Directory.Exists(wanted));
    }
}
