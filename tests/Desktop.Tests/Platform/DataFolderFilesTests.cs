/*
 * Checks that DataFolderFiles reads and writes only plain names directly inside its folder, and
 * that a second write replaces the first. Refusals show as false or null with a logged error, not
 * as exceptions.
 */
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Tests.Platform;

public sealed class DataFolderFilesTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    sealed class Log : IPlatformLog
    {
        public List<string> Errors { get; } = new();
        public void Info(string message) { }
        public void Error(string message) => Errors.Add(message);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData(" allcommon")]
    [InlineData("")]
    [InlineData("a\\b")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written(string name)
    {
        var log = new Log();
        // The folder is one level below the test's own, so a write that followed "../escape" would
        // land where the check below can see it.
        var files = new DataFolderFiles(Path.Combine(temp.Path, "data"), log);
        Directory.CreateDirectory(Path.Combine(temp.Path, "data"));

        Assert.False(files.Write(name, "text"));
        Assert.Null(files.Read(name));
        // The refused write and the refused read together leave a single entry in the log.
        Assert.Single(log.Errors);
        Assert.False(File.Exists(Path.Combine(temp.Path, "escape")));
        Assert.Empty(Directory.GetFiles(Path.Combine(temp.Path, "data")));
    }

    [Fact]
    public void A_newer_copy_replaces_the_file_whole()
    {
        var files = new DataFolderFiles(temp.Path, new Log());

        Assert.True(files.Write("allcommon", "first"));
        Assert.True(files.Write("allcommon", "second"));

        Assert.Equal("second", files.Read("allcommon"));
        // The folder must hold the one file and nothing else, so no helper file may remain after a
        // write.
        Assert.Equal(["allcommon"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }
}
