/*
 * Runs DesktopLog against temporary folders and in-memory consoles and checks what it leaves
 * behind. Each test builds the log with a fixed clock, writes lines, lets the using block close
 * it, and then reads the folder or the console. Between them they cover plain logging, a log path
 * that is a pipe, a device link or a second name of another file, the change to a fresh file when
 * one is full, and a missing folder. Two tests start the Unix tools mkfifo and ln and need a
 * system that has them.
 */
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.Tests.Platform;

public class DesktopLogTests
{
    static readonly DateTime Moment = new(2025, 3, 1, 9, 30, 15, 250);

    [Fact]
    public void Lines_reach_the_console_and_the_file_with_time_and_level()
    {
        using var temp = new TempFolder();
        var console = new StringWriter();
        using (var log = new DesktopLog(temp.Path, console, () => Moment))
        {
            log.Info("started");
            log.Warning("odd");
            log.Error("broken");
        }

        string[] expected = ["2025-03-01 09:30:15.250 INFO started", "2025-03-01 09:30:15.250 WARN odd", "2025-03-01 09:30:15.250 ERROR broken"];
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, File.ReadAllLines(temp.File(DesktopLog.FileName)));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a device")]
    public void A_log_file_that_is_not_a_regular_file_is_reported_once_and_never_opened(string what)
    {
        using var temp = new TempFolder();
        string path = temp.File(DesktopLog.FileName);
        // The link leads to a device that fails each write with a no-space error. The message
        // expected below names the kind of file instead, so the log has to look at the file before
        // it writes.
        if (what == "a pipe") System.Diagnostics.Process.Start("mkfifo", [path]).WaitForExit();
        else File.CreateSymbolicLink(path, "/dev/full");
        var console = new StringWriter();
        // Opening a pipe for writing waits for a reader: the log must still close.
        using (var log = new DesktopLog(temp.Path, console, () => Moment))
            for (int i = 0; i < 100; i++) log.Info($"line {i}");

        string text = console.ToString();
        Assert.Single(text.Split(Environment.NewLine), l => l.Contains("cannot be written: it is not a regular file"));
        Assert.Contains("INFO line 99", text);
    }

    [Fact]
    public void A_log_file_that_is_also_a_file_outside_the_folder_is_left_to_it_and_a_fresh_log_begins()
    {
        using var temp = new TempFolder();
        string folder = temp.File("data");
        Directory.CreateDirectory(folder);
        string outside = temp.File("notes.txt");
        File.WriteAllText(outside, "the player's own notes\n");
        // Without -s, ln makes a hard link: both names lead to the same content, so a line
        // appended under the log's name would also change notes.txt.
        var link = System.Diagnostics.Process.Start("ln", [outside, Path.Combine(folder, DesktopLog.FileName)]);
        link.WaitForExit();
        Assert.Equal(0, link.ExitCode);
        var console = new StringWriter();

        using (var log = new DesktopLog(folder, console, () => Moment)) log.Info("started");

        Assert.Equal("the player's own notes\n", File.ReadAllText(outside));
        string[] lines = File.ReadAllLines(Path.Combine(folder, DesktopLog.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Contains("was another file's second name", lines[0]);
        Assert.Equal("2025-03-01 09:30:15.250 INFO started", lines[1]);
        Assert.Contains("was another file's second name", console.ToString());
    }

    [Fact]
    public void A_full_file_is_set_aside_once_and_a_fresh_one_begins()
    {
        using var temp = new TempFolder();
        string line = new('x', 1000);
        // A line is about 1,036 characters (23 of time, 4 of level, 5 of number, 1,000 of x, three
        // spaces and the line end), so 2,600 lines come to about 2.7 million bytes.
        using (var log = new DesktopLog(temp.Path, TextWriter.Null, () => Moment))
        {
            // Enough for two and a half files: the oldest part is dropped, never the newest.
            for (int i = 0; i < 2600; i++) log.Info($"{i:D5} {line}");
        }

        var current = new FileInfo(temp.File(DesktopLog.FileName));
        var old = new FileInfo(temp.File(DesktopLog.OldFileName));
        // The 2048 bytes of slack leave room for the line that carries a file past the limit.
        Assert.InRange(current.Length, 1, DesktopLog.MaxFileBytes + 2048);
        Assert.InRange(old.Length, DesktopLog.MaxFileBytes, DesktopLog.MaxFileBytes + 2048);
        Assert.EndsWith("02599 " + line, File.ReadLines(current.FullName).Last());
        Assert.Equal(2, Directory.GetFiles(temp.Path).Length);
    }

    [Fact]
    public void Without_a_folder_the_console_still_gets_every_line()
    {
        var console = new StringWriter();
        using (var log = new DesktopLog(null, console, () => Moment)) log.Error("no folder");

        Assert.Contains("ERROR no folder", console.ToString());
    }
}
