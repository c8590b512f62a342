/*
 * Runs the headless game with output paths inside a temporary folder tree, then checks the exit
 * code, the console message and what is on disk. The constructor makes a data folder in that tree,
 * and the Run helper points the game at it with the network off. Tests that guard the progress
 * file seed it first and compare its bytes afterwards. Bad paths come from a table of patterns
 * whose placeholders are filled in inside the test. Hard links and the full disk are set up by
 * Unix programs started through Shell.
 */
using System.Diagnostics;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Riding;

namespace SprocketTrails.Desktop.Tests.Hosting;

/// <summary>
/// The files a run writes on request: every bad path is refused before the run with exit 2 and a
/// message naming the option, and nothing that is not a regular file of that name is ever replaced
/// or written through, least of all the player's progress.
/// </summary>
public sealed class OutputPathTests : IDisposable
{
    readonly TempFolder temp = new();
    /// <summary>
    /// A subfolder of temp, so the game's own files stay apart from the outputs: listing the files
    /// of temp itself does not show what is in here.
    /// </summary>
    readonly string data;

    public OutputPathTests()
    {
        data = temp.File("data");
        Directory.CreateDirectory(data);
    }

    public void Dispose() => temp.Dispose();

    string Prefs => Path.Combine(data, "prefs.json");

    /// <summary>
    /// DataDir and Network are overwritten whatever the options say, so a test of another data
    /// folder has to call GameHost.Run itself. Headless is not set here; the caller has to set it.
    /// </summary>
    RunResult Run(RunOptions options, TestExtension? extension = null)
    {
        var console = new StringWriter();
        var result = GameHost.Run(options with
        {
            DataDir = data,
            Seconds = options.Seconds ?? 0.5,
            Network = false,
        }, console, extension == null ? null : [extension]);
        return result with { Console = console.ToString() };
    }

    void SeedCoins()
    {
        // Written in the form the game's store reads, with 750 coins as progress that a wrong
        // write would destroy.
        File.WriteAllText(Prefs, """{"format":1,"values":{"coins":{"int":750}}}""");
    }

    /// <summary>
    /// The table is static and the temp folder belongs to a test instance, so paths are patterns
    /// here. The {linked-data} row reaches prefs.json through a linked folder, which comparing path
    /// text alone would miss. The "same" row gives both outputs one path.
    /// </summary>
    public static TheoryData<string, string, string> BadOutputs => new()
    {
        { "--state-out", "/dev/null", "not a regular file" },
        { "--trace", "/dev/full", "not a regular file" },
        { "--state-out", "{temp}/link", "is a link" },
        { "--trace", "{temp}/link", "is a link" },
        { "--state-out", "{temp}", "is a folder" },
        { "--trace", "/proc/self/trace.csv", "no file can be made" },
        { "--state-out", "{temp}/blocker/state.json", "no file can be made" },
        { "--trace", "{data}/prefs.json", "the game's own prefs.json" },
        { "--state-out", "{data}/log.txt", "the game's own log.txt" },
        { "--state-out", "{linked-data}/prefs.json", "the game's own prefs.json" },
        { "--state-out", "{temp}/out\0.json", "NUL" },
        { "--trace", "{temp}/same.json", "already writes" },
        { "--state-out", "{temp}/" + new string('s', 256) + ".json", "the name is too long for its folder" },
    };

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void A_bad_output_is_refused_before_the_run_and_nothing_is_touched(string option, string pathPattern, string reason)
    {
        SeedCoins();
        File.WriteAllText(temp.File("target.txt"), "the player's own file");
        // The link points to a file with known text, so the checks below can tell whether a write
        // went through the link or replaced it.
        File.CreateSymbolicLink(temp.File("link"), temp.File("target.txt"));
        // A regular file in the place of a parent folder means that blocker/state.json can never
        // be created.
        File.WriteAllText(temp.File("blocker"), "a file where a folder should be");
        Directory.CreateSymbolicLink(temp.File("linked-data"), data);
        string path = pathPattern.Replace("{temp}", temp.Path).Replace("{linked-data}", temp.File("linked-data")).Replace("{data}", data);
        byte[] prefsBefore = File.ReadAllBytes(Prefs);

        // A trace row also gets a level and a bicycle to ride. For the "same" row the state output
        // takes the path as well, and the trace is then the option that has to be named in the
        // error.
        var options = option == "--trace"
            ? new RunOptions { TracePath = path, Level = 1, Bike = 0, StateOutPath = pathPattern.Contains("same") ? path : null }
            : new RunOptions { StateOutPath = path };
        var result = Run(options with { Headless = true });

        Assert.Equal(CommandLineResult.ExitBadArguments, result.ExitCode);
        Assert.Contains(option, result.Console);
        Assert.Contains(reason, result.Console);
        Assert.Equal(prefsBefore, File.ReadAllBytes(Prefs));
        Assert.Equal("the player's own file", File.ReadAllText(temp.File("target.txt")));
        // LinkTarget is null for a regular file, so this also shows that the link was not replaced
        // by one.
        Assert.Equal(temp.File("target.txt"), new FileInfo(temp.File("link")).LinkTarget);
        // With root rights, replacing the path by a new file could succeed, so the device node
        // itself is checked to be still there.
        Assert.Equal(FileNodeKind.Other, FileNode.Of("/dev/null", followLinks: false).Kind);
        Assert.DoesNotContain(Directory.GetFiles(temp.Path), f => Path.GetFileName(f).StartsWith(".sprocket-trails-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("new/data", "made/deep/state.json", "/dev/full")]             // a later output is refused
    [InlineData("new/data", "made/deep/{long}.json", null)]                    // the name does not fit its new folder
    [InlineData("new/deeper/{long}/data", null, null)]                         // the data folder cannot be made all the way
    public void A_refused_run_leaves_no_folder_it_made(string dataDir, string? stateOut, string? trace)
    {
        // {long} becomes 256 characters, one more than the 255 that common Linux file systems
        // allow in a name. The trace path does not pass through here because it is already
        // absolute.
        string Under(string relative) => temp.File(relative.Replace("{long}", new string('n', 256)));
        var console = new StringWriter();

        // The data folder differs from row to row, which the Run helper would overwrite.
        var result = GameHost.Run(new RunOptions
        {
            Headless = true, Seconds = 0.5, Network = false, DataDir = Under(dataDir),
            StateOutPath = stateOut == null ? null : Under(stateOut),
            TracePath = trace, Level = trace == null ? null : 1, Bike = trace == null ? null : 0,
        }, console);

        Assert.Equal(CommandLineResult.ExitBadArguments, result.ExitCode);
        // Checking the topmost folder is enough, as the nested ones cannot exist without it. The
        // console text serves as the failure message.
        Assert.False(Directory.Exists(temp.File("new")), console.ToString());
        Assert.False(Directory.Exists(temp.File("made")), console.ToString());
    }

    [Fact]
    public void An_output_in_folders_still_to_be_made_gets_them_when_it_is_written()
    {
        string state = temp.File("made/deep/state.json");

        var result = Run(new RunOptions { Headless = true, StateOutPath = state });

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("{", File.ReadAllText(state));
    }

    [Fact]
    public void Outputs_replace_a_regular_file_but_never_write_through_a_hard_link_to_the_progress()
    {
        SeedCoins();
        byte[] prefsBefore = File.ReadAllBytes(Prefs);
        // The state path starts as an ordinary file with old text, while the trace path becomes a
        // hard link to prefs.json. Opening that link and writing in place would overwrite the
        // progress, so the run has to put a new file under the name instead.
        string state = temp.File("state.json");
        string trace = temp.File("trace.csv");
        File.WriteAllText(state, "an old state");
        // Both outputs are other names of the progress file itself.
        MakeHardLink(Prefs, trace);

        var result = Run(new RunOptions { Headless = true, StateOutPath = state, TracePath = trace, Level = 1, Bike = 0 });

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(prefsBefore, File.ReadAllBytes(Prefs));
        Assert.StartsWith("{", File.ReadAllText(state));
        Assert.StartsWith(RideTraceWriter.Header, File.ReadAllText(trace));
    }

    [Fact]
    public void A_name_at_the_length_limit_is_written_like_any_other()
    {
        // 250 characters plus ".json" make 255, the usual limit for one name. A temporary name
        // built by adding to it would no longer fit.
        string state = temp.File(new string('s', 250) + ".json");

        var result = Run(new RunOptions { Headless = true, StateOutPath = state });

        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("{", File.ReadAllText(state));
        // Only files directly in temp are counted, not the data folder, so a leftover temporary
        // file would make two.
        Assert.Single(Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void A_state_file_whose_path_stops_being_a_file_during_the_run_is_left_alone_and_the_run_fails_with_1()
    {
        // The path is free at the start, so the check before the run accepts it. The folder
        // appears at frame 5 of 30 and is met only when the state is written at the end.
        string state = temp.File("state.json");
        // Something else takes the name while the game runs: a folder now stands where the file would go.
        var extension = new TestExtension { OnFrame = loop => { if (loop.Clock.FrameCount == 5) Directory.CreateDirectory(Path.Combine(state, "kept")); } };

        var result = Run(new RunOptions { Headless = true, StateOutPath = state }, extension);

        // The code is 1 and not 2 because the arguments were good and the game did run; the state
        // is still returned although it could not be saved.
        Assert.Equal(1, result.ExitCode);
        Assert.NotNull(result.State);
        Assert.Contains("--state-out: cannot write", result.Console);
        Assert.True(Directory.Exists(Path.Combine(state, "kept")));
        Assert.DoesNotContain(Directory.GetFiles(temp.Path), f => Path.GetFileName(f).StartsWith(".sprocket-trails-", StringComparison.Ordinal));
    }

    [Fact]
    public void Floats_that_json_has_no_number_for_are_written_into_the_state_as_the_store_writes_them()
    {
        File.WriteAllText(Prefs, """{"format":1,"values":{"a":{"float":"NaN"},"b":{"float":"Infinity"},"c":{"float":"-Infinity"},"d":{"float":0.5}}}""");
        string state = temp.File("state.json");

        var result = Run(new RunOptions { Headless = true, StateOutPath = state });

        Assert.Equal(0, result.ExitCode);
        var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state)).RootElement.GetProperty("prefs");
        // GetString throws on a JSON number, so this also proves that the three values are written
        // as strings, while the finite 0.5 below stays a number.
        Assert.Equal(["NaN", "Infinity", "-Infinity"], ((string[])["a", "b", "c"]).Select(k => prefs.GetProperty(k).GetString()));
        Assert.Equal(0.5, prefs.GetProperty("d").GetDouble());
    }

    /// <summary>
    /// The disk filling up during the run: a small memory file system mounted for this process
    /// alone. Needs the right to mount (root, as on CI); elsewhere the test says so and passes.
    /// </summary>
    [Fact]
    public void A_full_disk_is_logged_and_ends_with_the_documented_codes_never_a_crash()
    {
        string full = temp.File("full");
        string elsewhere = temp.File("elsewhere");
        Directory.CreateDirectory(full);
        Directory.CreateDirectory(elsewhere);
        // The game runs as a process of its own here, so a crash shows up as an exit code and as
        // text in the output. This needs SprocketTrails.dll next to the test assembly.
        string game = $"dotnet {Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll")} --headless --seconds 3 --network off --level 1 --bike 0";
        // Data folder, trace and state on the full disk: the log, trace and state writes all fail.
        string onFullDisk = $"{game} --data-dir {full} --trace {full}/t.csv --state-out {full}/s.json; echo \"exit $?\"";
        // Data folder elsewhere, state elsewhere: only the log and the trace fail, the state is written.
        string stateElsewhere = $"{game} --data-dir {full} --trace {full}/t.csv --state-out {elsewhere}/s.json; echo \"exit $?\"";
        // Writing 100000 bytes into a 12k file system fills it. The head command fails on the way,
        // which is expected, so its message is dropped and ";" carries on regardless. Exit code 77
        // is this script's own signal that mounting was refused.
        string shell = $"mount -t tmpfs -o size=12k tmpfs {full} || exit 77; head -c 100000 /dev/zero > {full}/fill 2>/dev/null; {onFullDisk}; {stateElsewhere}";

        var (code, output) = Shell("unshare", "-m", "sh", "-c", shell);
        if (code == 77 || output.Contains("unshare failed", StringComparison.Ordinal)) return;

        // The echo after each game prints its exit code on a line of its own. The first run cannot
        // write its state and ends with 1; the second loses only log and trace and ends with 0.
        Assert.Equal(["exit 1", "exit 0"], output.Split('\n').Where(l => l.StartsWith("exit ", StringComparison.Ordinal)));
        Assert.Contains("log file", output);
        Assert.Contains("--trace: writing", output);
        Assert.Contains("--state-out: cannot write", output);
        Assert.DoesNotContain("Unhandled exception", output);
        // This folder lies outside the mounted file system, so its file is still visible here
        // after the shell has ended.
        Assert.True(File.Exists(Path.Combine(elsewhere, "s.json")));
    }

    /// <summary>
    /// The exit code is asserted because without the link the hard link test would pass without
    /// testing anything.
    /// </summary>
    static void MakeHardLink(string existing, string link) => Assert.Equal(0, Shell("ln", existing, link).Code);

    static (int Code, string Output) Shell(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading them one after the other could deadlock once the child fills the pipe that
        // nobody is reading.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Error text is appended after the whole standard output, so the order of lines between
        // the two streams is lost.
        return (process.ExitCode, output + error.Result);
    }
}
