/*
 * Checks how BrowserUrlOpener turns an address into a started program, and that the system starter
 * waits for that program to end. The opener gets its log, its process starter and the function
 * that schedules its work from outside, so the tests swap in starters that record, block or throw.
 * The scheduler decides when a start happens: it stores the work for later, runs it inside Open,
 * or puts it on a task.
 */
using System.Diagnostics;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Tests.Platform;

public class BrowserUrlOpenerTests
{
    sealed class RecordingStarter : IProcessStarter
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public void Run(ProcessStartInfo info) => Started.Add(info);
    }

    sealed class RecordingLog : IPlatformLog
    {
        public List<string> Errors { get; } = new();
        public void Info(string message) { }
        public void Error(string message) => Errors.Add(message);
    }

    readonly RecordingStarter starter = new();
    readonly RecordingLog log = new();
    readonly List<Action> deferred = new();

    /// <summary>
    /// Stores the work instead of running it, so nothing is started until the test calls the stored
    /// action itself.
    /// </summary>
    BrowserUrlOpener Opener() => new(log, starter, work =>
    {
        deferred.Add(work);
        return Task.CompletedTask;
    });

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.brindlegames.sprockettrails")]
    [InlineData("http://example.com/a page; rm -rf ~")]
    [InlineData("https://example.com/$(reboot)`id`|&")]
    public void A_web_link_goes_to_the_system_opener_as_one_argument_without_a_shell(string url)
    {
        Opener().Open(url);
        // Open must return before any program is started, so that a slow one cannot hold up its
        // caller.
        Assert.Empty(starter.Started);
        deferred.Single()();

        var info = starter.Started.Single();
        Assert.Equal(BrowserUrlOpener.OpenerProgram, info.FileName);
        Assert.False(info.UseShellExecute);
        // The address has to travel in ArgumentList, which keeps it one argument, and not in
        // Arguments, which would be split at spaces.
        Assert.Equal("", info.Arguments);
        string argument = Assert.Single(info.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, argument);
        Assert.DoesNotContain(' ', argument);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("http://")]
    public void Anything_but_an_http_or_https_link_is_refused_and_logged(string url)
    {
        Opener().Open(url);

        // The refusal comes before any work is scheduled, not when the work runs.
        Assert.Empty(deferred);
        Assert.Empty(starter.Started);
        Assert.Contains(url, Assert.Single(log.Errors));
    }

    [Fact]
    public void A_failing_start_is_logged_and_the_game_goes_on()
    {
        // Runs the work inside Open, so an exception that the opener let through would surface in
        // the test.
        var opener = new BrowserUrlOpener(log, new ThrowingStarter(), work => { work(); return Task.CompletedTask; });

        opener.Open("https://example.com/");

        Assert.Contains("could not open", Assert.Single(log.Errors));
    }

    /// <summary>An opener that keeps running until the test lets it end, as a slow one would.</summary>
    sealed class HeldStarter : IProcessStarter
    {
        /// <summary>
        /// Guards both the flag and the list, as several runs may be in progress on different
        /// threads.
        /// </summary>
        readonly object gate = new();
        bool released;
        public List<string> Started { get; } = new();

        public void Run(ProcessStartInfo info)
        {
            lock (gate)
            {
                // Noted before the wait, so an opener that is still held already counts as
                // started. Monitor.Wait gives the lock up while waiting, which lets other runs and
                // Release in.
                Started.Add(info.ArgumentList[0]);
                while (!released) Monitor.Wait(gate);
            }
        }

        public void Release()
        {
            lock (gate)
            {
                // The flag is set before the waiters are woken, as they test it again on waking.
                // It stays set, so later runs pass straight through.
                released = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    [Fact]
    public async Task A_burst_of_clicks_on_a_link_opens_it_once_while_its_opener_runs_and_again_once_it_has_ended()
    {
        var held = new HeldStarter();
        var running = new List<Task>();
        var opener = new BrowserUrlOpener(log, held, work =>
        {
            var task = Task.Run(work);
            lock (running) running.Add(task);
            // Returns the real task, which ends only when the held starter does, so the address
            // stays busy until then.
            return task;
        });

        for (int i = 0; i < 200; i++) opener.Open("https://example.com/game");
        opener.Open("https://example.com/other");
        // Of the 201 calls only two scheduled work, one for each address. This is checked before
        // the release, while neither opener can have ended.
        Assert.Equal(2, running.Count);
        held.Release();
        await Task.WhenAll([.. running]);
        opener.Open("https://example.com/game");
        await Task.WhenAll([.. running]);

        // Sorted because the first two openers run on separate tasks and may be noted in either
        // order.
        Assert.Equal(["https://example.com/game", "https://example.com/game", "https://example.com/other"], held.Started.Order());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_system_starter_returns_once_the_program_it_ran_has_ended()
    {
        using var temp = new TempFolder();
        string mark = temp.File("ended");
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        info.ArgumentList.Add("-c");
        // With "sh -c", the argument after the script becomes $0, so the path reaches the shell
        // without being written into the script.
        info.ArgumentList.Add("sleep 0.3; echo ended > \"$0\"");
        info.ArgumentList.Add(mark);

        new SystemProcessStarter().Run(info);

        // The mark is written only after a 0.3-second sleep, so a starter that returned early
        // would find no file here.
        Assert.Equal("ended\n", File.ReadAllText(mark));
    }

    sealed class ThrowingStarter : IProcessStarter
    {
        /// <summary>
        /// Process.Start throws this exception type when the program cannot be found.
        /// </summary>
        public void Run(ProcessStartInfo info) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }

    [Fact]
    public void Every_address_handed_on_is_recorded_and_a_run_that_opens_nothing_only_records()
    {
        var recording = new BrowserUrlOpener(log, starter, work => { work(); return Task.CompletedTask; }, recordOnly: true);

        recording.Open("https://example.com/a");
        recording.Open("file:///etc/passwd");
        recording.Open("http://example.com/b c");

        // Addresses are recorded in their escaped form, and the refused file address is left out.
        Assert.Equal(["https://example.com/a", "http://example.com/b%20c"], recording.Opened);
        Assert.Empty(starter.Started);
    }

    [Fact]
    public void An_address_whose_opener_could_not_start_waits_for_the_game_to_tell_the_player()
    {
        var opener = new BrowserUrlOpener(log, new ThrowingStarter(), work => { work(); return Task.CompletedTask; });

        opener.Open("https://example.com/x");

        Assert.True(opener.TryTakeUnopened(out var url));
        Assert.Equal("https://example.com/x", url);
        // Taking the address removes it, so the player is told once for each failure.
        Assert.False(opener.TryTakeUnopened(out _));
    }
}
