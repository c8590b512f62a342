/*
 * Turns argument lists into run options or into named errors, and checks both outcomes. Tests of
 * accepted or mixed input call Parse and inspect its result, while tests of exit codes call Run
 * with string writers and look at the code and at what reached the output and error writers.
 * Refused arguments give 2 and help gives 0. Tests that need a script file make it in a TempFolder
 * of their own before the call, because the script is read while the arguments are handled. The
 * clock format is also tested alone through TryParseIsoTime.
 */
using CsCheck;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Desktop.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_run_options()
    {
        using var temp = new TempFolder();
        string script = temp.File("ride.txt");
        // The file has to exist before Parse, which reads the script itself: these two lines
        // become the two actions counted below.
        File.WriteAllLines(script, ["1 key Up down", "2 quit"]);

        // Values that differ from those of an empty command line, such as 30 frames per second
        // against 60, show that an option was not dropped on the way. OFF in capitals also pins
        // that the network value ignores case.
        var result = GameCommandLine.Parse(
        [
            "--data-dir", temp.Path, "--headless", "--seconds", "2.5", "--script", script,
            "--state-out", "out/state.json", "--trace", "trace.csv", "--level", "3", "--bike", "7",
            "--network", "OFF", "--clock", "2025-03-01T09:30:00", "--config-url", "https://config.example/a.xml",
            "--studio-base", "http://127.0.0.1:8650/studio", "--fullscreen", "--size", "800x600", "--fps", "30",
        ]);

        Assert.True(result.IsValid, string.Join("; ", result.Errors));
        var o = result.Options!;
        Assert.Equal(temp.Path, o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(2, o.Script.Actions.Count);
        Assert.Equal("out/state.json", o.StateOutPath);
        Assert.Equal("trace.csv", o.TracePath);
        Assert.Equal(3, o.Level);
        Assert.Equal(7, o.Bike);
        Assert.False(o.Network);
        // DateTime equality compares ticks only, so the Kind of the parsed time is not covered
        // here; the clock test further down checks it.
        Assert.Equal(new DateTime(2025, 3, 1, 9, 30, 0), o.ClockStart);
        Assert.Equal(new Uri("https://config.example/a.xml"), o.ConfigUrl);
        Assert.Equal(new Uri("http://127.0.0.1:8650/studio"), o.StudioBase);
        Assert.True(o.Fullscreen);
        Assert.Equal(new WindowSize(800, 600), o.WindowSize);
        Assert.Equal(30, o.FramesPerSecond);
        // No option has this name. It is true here, with a level and a bicycle given, and false
        // for an empty command line.
        Assert.True(o.StartsInLevel);
    }

    [Fact]
    public void No_options_mean_a_window_of_the_default_size_at_the_boot_scene()
    {
        var o = GameCommandLine.Parse([]).Options!;

        Assert.False(o.Headless);
        Assert.Null(o.Seconds);
        Assert.Empty(o.Script.Actions);
        // Null means that the option was not given, which stays distinct from an explicit off
        // (false).
        Assert.Null(o.Network);
        Assert.Null(o.ClockStart);
        Assert.Equal(WindowSize.Default, o.WindowSize);
        Assert.Equal(60, o.FramesPerSecond);
        Assert.False(o.StartsInLevel);
    }

    /// <summary>
    /// Several rows sit just outside a range: bicycle 7 is accepted in the first test and 8 refused
    /// here. Rows with an option alone test a missing value. An http studio address is accepted
    /// above, yet one with a query is refused.
    /// </summary>
    [Theory]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--seconds 0", "--seconds")]
    [InlineData("--seconds -3", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--level -1", "--level")]
    [InlineData("--level 16", "--level")]
    [InlineData("--level two", "--level")]
    [InlineData("--bike 8", "--bike")]
    [InlineData("--bike -1", "--bike")]
    [InlineData("--network maybe", "--network")]
    [InlineData("--network", "--network")]
    [InlineData("--clock yesterday", "--clock")]
    [InlineData("--clock 2025-13-01T00:00:00", "--clock")]
    [InlineData("--clock 01/03/2025", "--clock")]
    [InlineData("--config-url ftp://config.example/a.xml", "--config-url")]
    [InlineData("--config-url not-an-address", "--config-url")]
    [InlineData("--config-url file:///etc/passwd", "--config-url")]
    [InlineData("--studio-base ftp://127.0.0.1", "--studio-base")]
    [InlineData("--studio-base file:///tmp", "--studio-base")]
    [InlineData("--studio-base 127.0.0.1:8650", "--studio-base")]
    [InlineData("--studio-base http://127.0.0.1/?q=1", "--studio-base")]
    [InlineData("--studio-base", "--studio-base")]
    [InlineData("--size 1280", "--size")]
    [InlineData("--size 0x0", "--size")]
    [InlineData("--size 100x50", "--size")]
    [InlineData("--fps 9", "--fps")]
    [InlineData("--fps 1001", "--fps")]
    [InlineData("--fps fast", "--fps")]
    [InlineData("--script /no/such/folder/ride.txt", "--script")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--bogus", "--bogus")]
    public void A_bad_value_names_its_option_and_exits_with_2(string args, string option)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Splitting at spaces makes the argument array, so a value in a row cannot itself contain
        // a space.
        int exit = GameCommandLine.Run(args.Split(' '), output, error);

        Assert.Equal(2, exit);
        Assert.Contains(option, error.ToString());
        // Errors go to the error writer only; a message on the output writer would fail here.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_bad_script_line_is_reported_with_file_and_line_before_anything_starts()
    {
        using var temp = new TempFolder();
        string script = temp.File("ride.txt");
        File.WriteAllLines(script, ["# warm up", "1 key Up down", "2 jump", "3 quit"]);
        var error = new StringWriter();

        int exit = GameCommandLine.Run(["--headless", "--data-dir", temp.Path, "--script", script], TextWriter.Null, error);

        Assert.Equal(2, exit);
        Assert.Contains($"{script}:3:", error.ToString());
        // The data folder is the temp folder, so a game that had started would have left its log
        // at this path.
        Assert.False(File.Exists(temp.File("log.txt")), "the game must not have started");
    }

    /// <summary>
    /// Run is synchronous, so it goes to a pool thread: if opening the script blocked, WaitAsync
    /// would fail the test with a timeout after 30 s instead of hanging the test run.
    /// </summary>
    [Theory]
    [InlineData("a pipe", "not a regular file")]
    [InlineData("an endless device", "not a regular file")]
    [InlineData("a folder", "is a folder")]
    [InlineData("a missing file", "no such file")]
    [InlineData("a huge file", "more than the")]
    public async Task A_script_that_cannot_be_read_as_a_file_is_refused_at_once(string what, string problem)
    {
        using var temp = new TempFolder();
        string script = temp.File("ride.txt");
        // "a missing file" has no case on purpose of the row: nothing is created, so the path
        // stays empty.
        switch (what)
        {
            case "a pipe": System.Diagnostics.Process.Start("mkfifo", [script]).WaitForExit(); break;
            // The link is judged by what it points to: the expected problem is "not a regular
            // file", the same as for the pipe.
            case "an endless device": File.CreateSymbolicLink(script, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(script); break;
            case "a huge file":
                // One byte over the limit is enough to be refused. SetLength gives the file its
                // size without the test writing the content.
                using (var file = File.Create(script)) file.SetLength(GameScript.MaxFileBytes + 1L);
                break;
        }
        var error = new StringWriter();

        // A pipe with no writer would block the start for ever; /dev/zero would fill the memory.
        int exit = await Task.Run(() => GameCommandLine.Run(["--headless", "--data-dir", temp.Path, "--script", script], TextWriter.Null, error))
            .WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, exit);
        Assert.Contains($"--script: cannot read '{script}'", error.ToString());
        Assert.Contains(problem, error.ToString());
    }

    /// <summary>
    /// Draws 3000 random argument lists of 0 to 12 tokens from a pool of options, good and bad
    /// values, empty text, a control character and a very long word. Only Parse is called, so a
    /// list that happens to be valid starts no game.
    /// </summary>
    [Fact]
    public void Any_mix_of_options_and_values_parses_to_options_or_named_errors_never_an_exception()
    {
        string[] tokens =
        [
            "--data-dir", "--headless", "--seconds", "--state-out", "--trace", "--level", "--bike", "--network", "--clock",
            "--config-url", "--fullscreen", "--size", "--help", "--version", "--", "-", "--bogus", "",
            " ", "0", "-1", "1e400", "NaN", "∞", "15", "16", "7", "on", "off", "1280x720", "0x0", "99999x1",
            "2025-03-01T09:30:00", "2025-02-30", "http://127.0.0.1/", "ftp://x", "/dev/null", "/proc/self", "a\u0001b", new string('x', 5000),
        ];
        // CsCheck ranges include both ends, hence Length - 1 for the highest index.
        Gen.Int[0, tokens.Length - 1].Array[0, 12].Sample(picks =>
        {
            var result = GameCommandLine.Parse(picks.Select(i => tokens[i]).ToArray());
            Assert.True(result.HelpRequested || result.IsValid || result.Errors.Count > 0);
            Assert.All(result.Errors, e => Assert.False(string.IsNullOrWhiteSpace(e)));
        }, iter: 3000);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_with_0()
    {
        var output = new StringWriter();

        int exit = GameCommandLine.Run(["--help"], output, TextWriter.Null);

        Assert.Equal(0, exit);
        // The names are written out by hand, so a new option is covered only once it is added
        // here.
        foreach (var option in new[] { "--data-dir", "--headless", "--seconds", "--script", "--state-out", "--trace", "--level", "--bike", "--network", "--clock", "--config-url", "--studio-base", "--fullscreen", "--size", "--fps" })
            Assert.Contains(option, output.ToString());
    }

    [Theory]
    [InlineData("2025-03-01", 2025, 3, 1, 0, 0)]
    [InlineData("2025-03-01T09:30", 2025, 3, 1, 9, 30)]
    [InlineData("2025-12-31T23:59:59.5", 2025, 12, 31, 23, 59)]
    public void A_clock_without_offset_is_the_local_time_as_written(string text, int y, int mo, int d, int h, int mi)
    {
        Assert.True(GameCommandLine.TryParseIsoTime(text, out var local));
        // Cuts the seconds and fractions off before comparing: 23:59:59.5 loses 59.5 s and becomes
        // 23:59:00.
        Assert.Equal(new DateTime(y, mo, d, h, mi, 0), local.AddTicks(-(local.Ticks % TimeSpan.TicksPerMinute)));
        Assert.Equal(DateTimeKind.Local, local.Kind);
    }

    [Theory]
    [InlineData("2025-03-01T09:30:00Z")]
    [InlineData("2025-03-01T11:30:00+02:00")]
    [InlineData("2025-03-01T04:30:00-05:00")]
    public void A_clock_with_an_offset_is_turned_into_local_time(string text)
    {
        Assert.True(GameCommandLine.TryParseIsoTime(text, out var local));
        // The three rows name one instant: 11:30 at +02:00 and 04:30 at -05:00 are both 09:30 UTC.
        // Converting the expected value too keeps the test independent of the machine's time zone.
        Assert.Equal(new DateTime(2025, 3, 1, 9, 30, 0, DateTimeKind.Utc).ToLocalTime(), local);
    }
}
