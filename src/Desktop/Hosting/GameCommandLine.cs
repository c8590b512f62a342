/*
 * Turns the command line into a checked set of run options and starts the run they describe. Run
 * starts background work, then hands the arguments to Parse, which works in two stages: the
 * library parses the tokens, with custom parsers for numbers, times, addresses and sizes, and then
 * checks that need a file or a second look collect their own error list. Help, version, bad input
 * and the reminder listing each end in Run; otherwise the options go to GameHost.Run, whose exit
 * code is returned. The custom parsers report failure by adding an error and returning null, so a
 * null alone doesn't tell a bad value from an absent one.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Rewards;
using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// The executable's options. Every bad value is reported with the option's name and the run
/// ends with exit code 2 before anything starts; <c>--help</c> lists the options.
/// </summary>
public static partial class GameCommandLine
{
    /// <summary>
    /// The whole text must match one of these, so a space in place of the T is refused. A date
    /// alone means midnight, F digits are an optional fraction of up to seven places, and K takes
    /// an offset or Z.
    /// </summary>
    static readonly string[] IsoFormats =
    [
        "yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss", "yyyy-MM-ddTHH:mm:ss.FFFFFFF",
        "yyyy-MM-ddTHH:mmK", "yyyy-MM-ddTHH:mm:ssK", "yyyy-MM-ddTHH:mm:ss.FFFFFFFK",
    ];

    /// <summary>Parses, then runs the game (or prints help or errors); returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, CancellationToken stop = default)
    {
        // Both starts come before parsing so that their work can overlap it. They therefore happen
        // for --help and for refused arguments too.
        SceneCatalog.StartReadingEssentialContent();
        GameHost.StartFindingExtensions();
        var parsed = Parse(args, out var parseResult);
        if (parsed.HelpRequested)
        {
            // Help and version both arrive here; the parse result holds the matching action, which
            // writes to the given writers instead of the process console.
            parseResult.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return 0;
        }
        if (!parsed.IsValid)
        {
            foreach (var message in parsed.Errors) error.WriteLine(message);
            error.WriteLine("Run with --help to see the options.");
            return CommandLineResult.ExitBadArguments;
        }
        // Handled before GameHost.Run, so listing the reminders takes no folder lock, opens no log
        // and loads no scene. It locates the data folder but doesn't call DataFolder.Prepare.
        if (parsed.Options!.ListNotifications)
        {
            NotificationList.Print(DataFolder.Locate(parsed.Options.DataDir), output, error);
            return 0;
        }
        // With returnState false the host captures the final state only when --state-out asks for
        // it, as the exit code is all that is used here.
        return GameHost.Run(parsed.Options, error, returnState: false, stop: stop).ExitCode;
    }

    /// <summary>
    /// Starts no game, but still reads files: a --script file is loaded, and a --level of 1 or more
    /// has its data checked.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args) => Parse(args, out _);

    /// <summary>
    /// The raw parse result goes out as well because Run needs it to print the help or version
    /// text.
    /// </summary>
    static CommandLineResult Parse(IReadOnlyList<string> args, out ParseResult parseResult)
    {
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for progress and the log (default: $XDG_DATA_HOME/BrindleGames/SprocketTrails, else ~/.local/share/BrindleGames/SprocketTrails)" };
        var headless = new Option<bool>("--headless") { Description = "No window and no audio; frames of exactly 1/60 s, run as fast as possible" };
        var seconds = new Option<double?>("--seconds") { HelpName = "S", Description = "Quit after S seconds of loop time", CustomParser = ParseSeconds };
        var script = new Option<string?>("--script") { HelpName = "FILE", Description = "Timed input actions, one a line: T click|press|release NAME, T key KEY down|up, T shot FILE.png, T quit" };
        var stateOut = new Option<string?>("--state-out") { HelpName = "FILE", Description = "At exit, write the game's state as JSON" };
        var trace = new Option<string?>("--trace") { HelpName = "FILE", Description = "Each frame, write one CSV row of the ridden bicycle's state" };
        var level = new Option<int?>("--level") { HelpName = "N", Description = "Start straight in level N (1-15; 0 is the practice course)", CustomParser = r => ParseInRange(r, "--level", "a level number", RunOptions.FirstLevel, RunOptions.LastLevel) };
        var bike = new Option<int?>("--bike") { HelpName = "K", Description = "Start straight in a level with bicycle K (0-7)", CustomParser = r => ParseInRange(r, "--bike", "a bicycle number", RunOptions.FirstBike, RunOptions.LastBike) };
        // A string, not a bool: the parser would not take "on" or "off" as a bool option's value.
        var network = new Option<string?>("--network") { HelpName = "on|off", Description = "Force the network test on or off (default: the system's status)" };
        var clock = new Option<DateTime?>("--clock") { HelpName = "ISO-8601", Description = "Start the local clock at this date and time, e.g. 2025-03-01T09:30:00", CustomParser = ParseClock };
        var configUrl = new Option<Uri?>("--config-url") { HelpName = "URL", Description = "Address of the configuration document (http or https)", CustomParser = r => ParseHttpUrl(r, "--config-url") };
        var studioBase = new Option<Uri?>("--studio-base") { HelpName = "URL", Description = "Stands for https:// and the studio's configuration host: the category documents and policy pages come from it (http or https)", CustomParser = r => ParseHttpUrl(r, "--studio-base") };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Borderless full-screen window" };
        var listNotifications = new Option<bool>("--list-notifications") { Description = "Print the scheduled reminder series (fire time, repeat, title; one a line) and exit" };
        var fps = new Option<int?>("--fps") { HelpName = "N", Description = $"Cap a window's frame rate at N frames a second ({RunOptions.MinFramesPerSecond}-{RunOptions.MaxFramesPerSecond}, default {RunOptions.DefaultFramesPerSecond}); headless frames stay 1/60 s", CustomParser = r => ParseInRange(r, "--fps", "a frame rate", RunOptions.MinFramesPerSecond, RunOptions.MaxFramesPerSecond) };
        var size = new Option<WindowSize?>("--size") { HelpName = "WxH", Description = "Window size in pixels (default 1280x720)", CustomParser = ParseSize };

        // An option must be in this list to be recognised; one that is declared above but left out
        // here would be rejected on the command line. The root command adds --help and --version
        // by itself, which the Single() lookup below relies on.
        var root = new RootCommand("Sprocket Trails: ride a bicycle through fifteen trails.")
        {
            dataDir, headless, seconds, script, stateOut, trace, level, bike, network, clock, configUrl, studioBase, fullscreen, size, fps, listNotifications,
        };
        parseResult = root.Parse(args);

        // --help and --version print their text and end; neither may start the game.
        if (parseResult.Action is HelpAction || parseResult.GetResult(root.Options.OfType<VersionOption>().Single()) != null)
            return new CommandLineResult(null, [], HelpRequested: true);
        // Returns before any value is read, so the GetValue calls below see only a parse without
        // errors. Distinct keeps a message that is reported twice from being printed twice.
        if (parseResult.Errors.Count > 0)
            return new CommandLineResult(null, parseResult.Errors.Select(e => e.Message).Distinct().ToList(), false);

        // Null stands for "not given" in the nullable options, and the host picks its own
        // behaviour then; size and frame rate get their defaults here instead.
        var options = new RunOptions
        {
            DataDir = parseResult.GetValue(dataDir),
            Headless = parseResult.GetValue(headless),
            Seconds = parseResult.GetValue(seconds),
            StateOutPath = parseResult.GetValue(stateOut),
            TracePath = parseResult.GetValue(trace),
            Level = parseResult.GetValue(level),
            Bike = parseResult.GetValue(bike),
            ClockStart = parseResult.GetValue(clock),
            ConfigUrl = parseResult.GetValue(configUrl),
            StudioBase = parseResult.GetValue(studioBase),
            Fullscreen = parseResult.GetValue(fullscreen),
            WindowSize = parseResult.GetValue(size) ?? WindowSize.Default,
            ListNotifications = parseResult.GetValue(listNotifications),
            FramesPerSecond = parseResult.GetValue(fps) ?? RunOptions.DefaultFramesPerSecond,
        };

        // From here on problems are gathered rather than returned at once, so one run can report a
        // bad --network, an empty path and a broken script together.
        var errors = new List<string>();
        // Case is ignored: "ON" gives true. An absent option leaves Network null, which makes the
        // host use the system's status, while "maybe" is reported in its original spelling.
        switch (parseResult.GetValue(network)?.ToLowerInvariant())
        {
            case null: break;
            case "on": options = options with { Network = true }; break;
            case "off": options = options with { Network = false }; break;
            default: errors.Add($"--network: '{parseResult.GetValue(network)}' is not on or off"); break;
        }
        // Level 0, the practice course, skips this check, as does an absent level, since null
        // doesn't match the pattern.
        if (options.Level is int number and >= 1) CheckLevelData(number, errors);
        NonEmptyPath(parseResult, dataDir, errors);
        NonEmptyPath(parseResult, stateOut, errors);
        NonEmptyPath(parseResult, trace, errors);
        // The script is loaded during parsing so that a malformed line or unreadable file stops
        // the run before the host starts. An absent or blank path skips the load.
        if (NonEmptyPath(parseResult, script, errors) is { } path)
        {
            try { options = options with { Script = GameScript.Load(path) }; }
            catch (ScriptFormatException e) { errors.Add(e.Message); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add($"--script: cannot read '{path}': {e.Message}");
            }
        }
        // One error is enough to withhold the options, so a caller can't start a run from a partly
        // valid command line.
        return new CommandLineResult(errors.Count == 0 ? options : null, errors, false);
    }

    /// <summary>A level is only offered when its data file ships and reads cleanly.</summary>
    static void CheckLevelData(int number, List<string> errors)
    {
        var problems = new List<string>();
        // The loaded level is discarded; only whether it loaded matters here. On null, the
        // collected problems are joined into a single message.
        if (LevelFile.Load(number, problems) != null) return;
        errors.Add($"--level: level {number} cannot be played: {string.Join("; ", problems)}");
    }

    /// <summary>
    /// Null comes back for both an absent and a blank value, but only the blank one adds an error.
    /// A usable path is returned as typed, without trimming.
    /// </summary>
    static string? NonEmptyPath(ParseResult result, Option<string?> option, List<string> errors)
    {
        var value = result.GetValue(option);
        if (value != null && value.Trim().Length == 0) errors.Add($"{option.Name}: needs a path, got an empty one");
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>
    /// Takes the last token, or an empty string when there is none; every parser below rejects the
    /// empty string with its own message.
    /// </summary>
    static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    /// <summary>
    /// Exponents are accepted, so "1e2" is 100. The finite check turns away "NaN" and "Infinity",
    /// which parse as doubles but could not serve as a time limit.
    /// </summary>
    static double? ParseSeconds(ArgumentResult result)
    {
        string text = Token(result);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && double.IsFinite(value) && value > 0)
            return value;
        result.AddError($"--seconds: '{text}' is not a number of seconds greater than 0");
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive. A number too large for an int fails TryParse and so gets the same
    /// message as one that is out of range.
    /// </summary>
    static int? ParseInRange(ArgumentResult result, string option, string what, int min, int max)
    {
        string text = Token(result);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
            return value;
        result.AddError($"{option}: '{text}' is not {what} from {min} to {max}");
        return null;
    }

    static DateTime? ParseClock(ArgumentResult result)
    {
        string text = Token(result);
        if (TryParseIsoTime(text, out var time)) return time;
        result.AddError($"--clock: '{text}' is not an ISO-8601 date and time such as 2025-03-01T09:30:00");
        return null;
    }

    /// <summary>
    /// Reads an ISO-8601 local time. A time without an offset is the local wall-clock time as
    /// written; one with an offset (or Z) is converted to local time.
    /// </summary>
    public static bool TryParseIsoTime(string text, out DateTime local)
    {
        // RoundtripKind keeps the difference between no offset and Z in the Kind, which the
        // conversion below depends on.
        if (!DateTime.TryParseExact(text, IsoFormats, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            local = default;
            return false;
        }
        // RoundtripKind: no offset stays as written, an offset becomes local time, Z becomes UTC.
        local = DateTime.SpecifyKind(parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : parsed, DateTimeKind.Local);
        return true;
    }

    /// <summary>
    /// A relative address fails to parse as absolute, and the scheme test drops others such as file
    /// paths. Query, fragment and user parts are refused as well.
    /// </summary>
    static Uri? ParseHttpUrl(ArgumentResult result, string option)
    {
        string text = Token(result);
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            && uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0)
            return uri;
        result.AddError($"{option}: '{text}' is not an http or https address (without user, query or fragment)");
        return null;
    }

    /// <summary>
    /// "1280x720" yields groups 1280 and 720 and passes. "100x100" matches the pattern but fails
    /// the width minimum of 160, and "20000x900" exceeds the upper limit of 16384, which applies to
    /// both sides.
    /// </summary>
    static WindowSize? ParseSize(ArgumentResult result)
    {
        string text = Token(result);
        var match = SizePattern().Match(text);
        if (match.Success
            && int.TryParse(match.Groups[1].Value, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(match.Groups[2].Value, CultureInfo.InvariantCulture, out int height)
            && width is >= 160 and <= 16384 && height is >= 90 and <= 16384)
            return new WindowSize(width, height);
        result.AddError($"--size: '{text}' is not a window size WIDTHxHEIGHT such as 1280x720 (160x90 at least)");
        return null;
    }

    /// <summary>
    /// Five digits at most always fit an int, so the range test decides about size. The pattern's
    /// digits include non-ASCII ones, which int.TryParse then refuses.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,5})[xX](\d{1,5})$")]
    private static partial Regex SizePattern();
}
