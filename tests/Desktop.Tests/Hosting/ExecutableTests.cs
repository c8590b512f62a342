/*
 * Starts SprocketTrails.dll with the dotnet command and judges it from outside, by its exit code,
 * its messages and the files it leaves. The Start helper serves runs that end by themselves and
 * returns the exit code with the error text. The version and signal tests build their own process,
 * because one needs an extra environment variable and the other has to act on the process while it
 * is alive. The signal test calls mkfifo and kill, so it needs a Unix system.
 */
using System.Diagnostics;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Tests.Window;

namespace SprocketTrails.Desktop.Tests.Hosting;

/// <summary>The real executable, started as a process: exit codes and messages as a shell sees them.</summary>
public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    static (int Exit, string Error) Start(string[] args, bool withDisplay)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // The child inherits the environment of the test run; taking DISPLAY out makes the result
        // the same on a desktop and on a build machine.
        if (!withDisplay) info.Environment.Remove("DISPLAY");
        using var process = Process.Start(info)!;
        // Both streams are redirected and have to be drained at the same time. Reading one to its
        // end first could block for ever, with the child waiting for room in the other pipe.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90))) process.Kill(entireProcessTree: true);
        return (process.ExitCode, error.Result);
    }

    [Fact]
    public void Exit_codes_tell_success_bad_arguments_and_a_missing_display_apart()
    {
        string state = temp.File("state.json");

        var ok = Start(["--headless", "--seconds", "1", "--data-dir", temp.Path, "--network", "off", "--state-out", state], withDisplay: false);
        var bad = Start(["--headless", "--bike", "9"], withDisplay: false);
        // Without --headless this run needs a window, and with DISPLAY removed it cannot get one.
        var noDisplay = Start(["--data-dir", temp.Path, "--seconds", "1"], withDisplay: false);

        Assert.Equal(0, ok.Exit);
        // One second at 60 frames a second. The text match also counts on a blank after the colon
        // in the written JSON.
        Assert.Contains("\"frames\": 60", File.ReadAllText(state));
        Assert.Equal(2, bad.Exit);
        Assert.Contains("--bike", bad.Error);
        Assert.Equal(1, noDisplay.Exit);
        Assert.Contains(GameHost.NoDisplayMessage, noDisplay.Error);
    }

    [Fact]
    public void Version_prints_the_version_and_starts_nothing()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll"));
        info.ArgumentList.Add("--version");
        // Points the user's data home at the empty temp folder, so that anything written below it
        // would be found by the last assertion.
        info.Environment["XDG_DATA_HOME"] = temp.Path;
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(0, process.ExitCode);
        // The pattern has no end anchor, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", output.Trim());
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
    }

    [Theory]
    [InlineData("TERM", false)]
    [InlineData("INT", false)]
    [InlineData("TERM", true)]
    public async Task A_signal_ends_an_endless_run_like_a_quit_and_the_state_is_written(string signal, bool prefsIsAPipe)
    {
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        // The pipe has to be in place before the process starts. It stands where the preferences
        // file would be, and opening it to read would block as nobody writes to it.
        if (prefsIsAPipe) Process.Start("mkfifo", [Path.Combine(data, "prefs.json")])!.WaitForExit();
        string state = temp.File("state.json");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll"));
        // Neither --seconds nor a script is given, so nothing but the signal ends this run.
        foreach (var arg in new[] { "--headless", "--data-dir", data, "--network", "off", "--state-out", state }) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        // Wait until the frames run (the log's first line comes just before), then ask it to end.
        string? first = process.StandardError.ReadLine();
        // Null means that the error stream closed before any line came, so the process ended
        // during its start.
        Assert.NotNull(first);
        // Begins after the first line has been read, since a stream reader allows one read at a
        // time. That first line is therefore missing from the messages checked below.
        var rest = process.StandardError.ReadToEndAsync();
        Thread.Sleep(500);
        Process.Start("kill", [$"-{signal}", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

        bool ended = process.WaitForExit(TimeSpan.FromSeconds(30));
        // Killed before the assertion, so a failed test leaves no endless process behind.
        if (!ended) process.Kill(entireProcessTree: true);
        Assert.True(ended, "the run ignored the signal");
        string messages = await rest;
        await output;
        Assert.True(process.ExitCode == 0, messages);
        Assert.Contains("\"frames\"", File.ReadAllText(state));
        if (prefsIsAPipe) Assert.Contains("not a regular file", messages);
    }

    [DisplayFact]
    public void A_windowed_run_of_the_executable_saves_a_picture_of_the_game()
    {
        // The "shots" folder is not made here; the run has to create it before it can save the
        // picture.
        string shot = Path.Combine(temp.Path, "shots", "boot.png");
        string script = temp.File("shot.txt");
        // The quit line comes 0.2 seconds after the shot and ends the run, so no --seconds is
        // needed.
        File.WriteAllLines(script, [$"1 shot {shot}", "1.2 quit"]);

        var run = Start(["--data-dir", temp.Path, "--network", "off", "--script", script], withDisplay: true);

        Assert.True(run.Exit == 0, run.Error);
        Assert.True(PngPicture.Load(shot).DistinctColours() > 16, "the boot scene's frame looks blank");
        // Without a sound card (as here) the game says so in one line; the sound system's own noise is kept off.
        Assert.DoesNotContain("ALSA", run.Error);
        Assert.DoesNotContain("WARNING: AUDIO", run.Error);
    }
}
