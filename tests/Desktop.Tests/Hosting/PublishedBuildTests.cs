/*
 * Starts the game as a separate process and judges it from outside, by its exit code, its error
 * text and the files it leaves behind. Start launches a command, Run waits for its end, and
 * StateAfter wraps Run with a ride script and hands back the state file's text. The class fixture
 * publishes the game once and shares the executable, while xunit builds a new instance, and so a
 * new temporary folder, per test case. A running game locks its data folder, so runs that overlap
 * need separate ones, except where the refusal itself is tested.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Rewards;
using SprocketTrails.Desktop.Tests.Rewards;
using SprocketTrails.Desktop.Tests.Window;

namespace SprocketTrails.Desktop.Tests.Hosting;

/// <summary>
/// The published build, compiled ahead, against the plain one: what only reflection reaches (the
/// host's parts, components' moments and delayed calls, the state's writer), the processor
/// instructions the physics is compiled for, and the native parts (signals, the session bus,
/// raylib and its fonts) can each break in that build alone.
/// </summary>
public sealed class PublishedBuildTests(PublishedGame published) : IClassFixture<PublishedGame>, IDisposable
{
    const string Clock = "2025-03-01T09:30:00";
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    string[] Published => [published.Executable];

    /// <summary>
    /// Program first, leading arguments after, the same shape as Published, so Start can launch
    /// either: here the dotnet host is the program and the dll its first argument.
    /// </summary>
    static string[] Plain => [Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll")];

    /// <summary>
    /// The caller owns the process and must read both redirected streams, or the game blocks once a
    /// pipe's buffer is full. The given variables are laid over the inherited environment.
    /// </summary>
    static Process Start(string[] command, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in command.Skip(1).Concat(args)) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return Process.Start(info)!;
    }

    static async Task<(int Exit, string Error)> Run(string[] command, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        using var process = Start(command, args, environment);
        // Both reads begin before the wait: a child stuck writing to a full pipe would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var cap = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        // A run that hangs is killed with its children after 120 seconds, which also closes the
        // pipes the reads below wait on.
        try { await process.WaitForExitAsync(cap.Token); }
        catch (OperationCanceledException) { process.Kill(entireProcessTree: true); }
        await output;
        return (process.ExitCode, await error);
    }

    /// <summary>
    /// The number is padded to two digits, so level 5 reads runs/level-05.script. Single throws if
    /// the script is missing or there twice.
    /// </summary>
    static string ReferenceRide(int level) =>
        ContentData.Files("runs", ".script").Single(f => f.Name == $"runs/level-{level:00}.script").Text;

    /// <summary>
    /// Each entry is a time in seconds and an action. The last click comes at 9.5, so the run needs
    /// longer than that; the menu case gives it 11.
    /// </summary>
    static readonly string MenuWalk = string.Join('\n',
        "1.2 click Agreement_AcceptBtn", "2.7 click WelcomeBonus_ClaimBtn", "4.0 click DailyBonus_CollectBtn_1", "5.0 click DailyBonus_OkayBtn",
        "6.0 click PlayBtn", "7.5 click LevelBtn_1", "9.5 click Upgrade_NextBtn");

    /// <summary>The state file a headless run of <paramref name="command"/> writes, from a data folder of its own.</summary>
    async Task<string> StateAfter(string[] command, string name, string script, string[] args)
    {
        // The name is both the folder and the label in the failure message, so runs started
        // together in one test must have different names.
        string folder = temp.File(name);
        Directory.CreateDirectory(folder);
        string scriptFile = Path.Combine(folder, "ride.script");
        await File.WriteAllTextAsync(scriptFile, script);
        string state = Path.Combine(folder, "state.json");
        // The fixed clock and the disabled network keep the date and outside answers from making
        // two runs' states differ.
        var run = await Run(command, [.. args, "--headless", "--network", "off", "--clock", Clock, "--data-dir", Path.Combine(folder, "data"),
            "--script", scriptFile, "--state-out", state]);
        Assert.True(run.Exit == 0, $"{name}: exit {run.Exit}\n{run.Error}");
        return await File.ReadAllTextAsync(state);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("ride")]
    public async Task A_headless_run_of_the_published_build_ends_in_the_plain_build_s_very_state(string run)
    {
        var (script, args) = run == "menu"
            ? (MenuWalk, new[] { "--seconds", "11" })
            : (ReferenceRide(15), new[] { "--level", "15", "--bike", "0", "--seconds", "30" });

        // The two builds run side by side, kept apart by the folder names "plain" and "published".
        var states = await Task.WhenAll(StateAfter(Plain, "plain", script, args), StateAfter(Published, "published", script, args));

        // Every section, every text and the bicycle to the last bit of its position.
        Assert.Equal(states[0], states[1]);
    }

    [Fact]
    public async Task Every_reference_ride_earns_three_stars_in_the_published_build()
    {
        var outcomes = await Task.WhenAll(Enumerable.Range(1, 15).Select(async level =>
        {
            var definition = LevelFile.Load(level, new List<string>())!;
            // The run lasts six seconds beyond the level's time limit, so a limit of 60 gives
            // "66". The invariant culture keeps a decimal point whatever the machine's language.
            string seconds = (definition.Rules.LevelTime + 6).ToString(CultureInfo.InvariantCulture);
            var state = JsonNode.Parse(await StateAfter(Published, $"level-{level}", ReferenceRide(level),
                ["--level", level.ToString(CultureInfo.InvariantCulture), "--bike", "0", "--seconds", seconds]))!;
            return (level, page: state["level"]!["page"]!.GetValue<string>(), stars: state["level"]!["starsCount"]!.GetValue<int>());
        }));

        // Failures are gathered before asserting, so one message names all the levels that fell
        // short.
        var failed = outcomes.Where(o => o.page != "levelComplete" || o.stars != 3).Select(o => $"level {o.level}: {o.page}, {o.stars} stars").ToList();
        Assert.True(failed.Count == 0, "rides that did not earn three stars:\n" + string.Join("\n", failed));
    }

    [Fact]
    public async Task A_second_published_copy_on_the_same_folder_is_refused_and_a_signal_ends_the_first_like_a_quit()
    {
        string data = temp.File("data");
        string state = temp.File("state.json");
        // No --seconds here: this run has to be still going, holding the folder, when the second
        // copy starts.
        using var first = Start(Published, ["--headless", "--network", "off", "--data-dir", data, "--state-out", state]);
        var output = first.StandardOutput.ReadToEndAsync();
        // The log's first line comes once the folder is locked, just before the frames run.
        Assert.NotNull(await first.StandardError.ReadLineAsync());
        // The rest of the error stream is read only after the first line is taken, as a stream
        // allows one read at a time.
        var rest = first.StandardError.ReadToEndAsync();

        // One second is enough: if this copy were let in, it would end by itself and fail the exit
        // code check below.
        var second = await Run(Published, ["--headless", "--seconds", "1", "--network", "off", "--data-dir", data]);
        Process.Start("kill", ["-TERM", first.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        bool ended = first.WaitForExit(TimeSpan.FromSeconds(30));
        // Without this kill, a run that ignored the signal would keep its output open and the next
        // await would not return.
        if (!ended) first.Kill(entireProcessTree: true);
        await output;

        Assert.Equal(4, second.Exit);
        Assert.Contains("already running", second.Error);
        Assert.True(ended, "the run ignored the signal");
        Assert.True(first.ExitCode == 0, await rest);
        // The state file is asked for at the start but checked after the signal, which shows that
        // the ending still wrote it.
        Assert.Contains("\"frames\"", File.ReadAllText(state));
    }

    [Fact]
    public async Task The_published_build_withdraws_the_last_run_s_reminder_from_the_session_bus()
    {
        string data = temp.File("data");
        string[] args = ["--headless", "--seconds", "0.5", "--network", "off", "--data-dir", data];
        // This first run leaves the schedule file that the test edits next.
        Assert.Equal(0, (await Run(Published, args)).Exit);
        // As if the last run had put a reminder on screen.
        string file = Path.Combine(data, DesktopNotifications.FileName);
        var schedule = JsonNode.Parse(File.ReadAllText(file))!;
        // The 7 stands for a notification's id and must come back unchanged in the server's close
        // request.
        schedule["shown"] = new JsonArray(7);
        File.WriteAllText(file, schedule.ToJsonString());
        using var bus = PrivateSessionBus.Start();
        using var server = await TestNotificationServer.Start(bus.Address);

        // Only the child gets the private bus's address, so the reminder is withdrawn there and
        // not on the desktop of whoever runs the tests.
        var run = await Run(Published, args, new Dictionary<string, string> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address });

        Assert.True(run.Exit == 0, run.Error);
        // The close request reaches the server on its own connection, so it is waited for rather
        // than expected at once.
        Assert.True(server.Closed.TryTake(out uint closed, TimeSpan.FromSeconds(10)), "nothing was withdrawn");
        Assert.Equal(7u, closed);
    }

    [DisplayFact]
    public async Task The_published_build_draws_a_ride_in_a_window()
    {
        string shot = temp.File("ride.png");
        string script = temp.File("ride.script");
        // The mission page is closed before the pedal key goes down, the shot at 3 seconds shows
        // the ride under way, and quit ends a run that has no --seconds.
        File.WriteAllLines(script, ["0.5 click Mission_OkayBtn", "0.6 key Up down", $"3 shot {shot}", "3.2 quit"]);

        var run = await Run(Published, ["--level", "1", "--bike", "0", "--network", "off", "--data-dir", temp.File("data"), "--script", script]);

        Assert.True(run.Exit == 0, run.Error);
        // A blank frame would hold one colour or a few; more than 16 shows that a scene was drawn.
        Assert.True(PngPicture.Load(shot).DistinctColours() > 16, "the ride's frame looks blank");
        Assert.DoesNotContain("ALSA", run.Error);
    }
}
