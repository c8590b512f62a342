/*
 * Checks that DataFolderLock gives a folder to one taker at a time and copes with something else
 * lying under its file name. A taker keeps the folder until it disposes the lock.
 */
using System.Diagnostics;
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    string LockPath => temp.File(DataFolderLock.FileName);

    [Fact]
    public void The_folder_is_held_by_one_taker_until_it_lets_go()
    {
        var first = DataFolderLock.TryTake(temp.Path, out bool heldBefore);
        // The second attempt comes from the same process, so the lock must also hold between
        // takers there. The out value tells a folder in use from other reasons for a null result.
        var second = DataFolderLock.TryTake(temp.Path, out bool heldSecond);

        Assert.NotNull(first);
        Assert.False(heldBefore);
        Assert.Null(second);
        Assert.True(heldSecond);

        first!.Dispose();
        using var third = DataFolderLock.TryTake(temp.Path, out bool heldThird);
        Assert.NotNull(third);
        Assert.False(heldThird);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    public async Task Something_planted_under_the_lock_name_is_replaced_not_used(string planted)
    {
        // Never created by the test, so the link points at nothing. Opening the lock through the
        // link would create this file and fail the check below.
        string outside = temp.File("elsewhere.txt");
        if (planted == "link") File.CreateSymbolicLink(LockPath, outside);
        else Process.Start("mkfifo", [LockPath])!.WaitForExit();

        // A pipe would make the open wait for a writer: the taking must end on its own.
        using var taken = await Task.Run(() => DataFolderLock.TryTake(temp.Path, out _)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.NotNull(taken);
        Assert.False(File.Exists(outside));
        // Looks at the name itself, without following links, so a link left in place would not
        // pass as a regular file.
        Assert.Equal(FileNodeKind.RegularFile, FileNode.Of(LockPath, followLinks: false).Kind);
    }
}
