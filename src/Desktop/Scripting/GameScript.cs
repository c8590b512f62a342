using System.Globalization;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Scripting;

/// <summary>
/// Timed input for a run, one action a line: <c>T click NAME</c>, <c>T press NAME</c>,
/// <c>T release NAME</c>, <c>T key KEY down|up</c>, <c>T shot FILE.png</c>, <c>T quit</c>.
/// T is seconds of unscaled loop time since the start. A <c>#</c> at the start of a line or
/// after a space starts a comment; blank lines are ignored. Actions keep their file order
/// among equal times.
/// </summary>
public sealed class GameScript
{
    /// <summary>The keys a script may press: every keyboard key the game reads (the riding keys, the menus' and the back key, R, C and the letters a rider may bind).</summary>
    public static readonly IReadOnlyDictionary<string, Key> ScriptKeys =
        Enum.GetValues<Key>().Where(k => !KeyKind.IsGamepad(k)).ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    GameScript(string source, IReadOnlyList<ScriptAction> actions)
    {
        Source = source;
        Actions = actions;
    }

    public static GameScript Empty { get; } = new("(no script)", []);

    /// <summary>Where the script came from, as its error messages name it.</summary>
    public string Source { get; }

    /// <summary>The actions in the order they run.</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>Far beyond any script written by hand or recorded; a longer file is refused unread.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Longer than any real line; a longer one is refused rather than echoed or kept.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>
    /// Reads a script file; a line that cannot be understood throws <see cref="ScriptFormatException"/>,
    /// a file that cannot be read (a pipe or a device, which could block or never end) an <see cref="IOException"/>.
    /// </summary>
    public static GameScript Load(string path)
    {
        switch (FileNode.Of(path, followLinks: true).Kind)
        {
            case FileNodeKind.Missing: throw new FileNotFoundException("there is no such file", path);
            case FileNodeKind.Folder: throw new IOException("it is a folder");
            case FileNodeKind.Other: throw new IOException("it is not a regular file (a pipe or a device); a script is read from a file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes) throw new IOException($"it is {stream.Length} bytes, more than the {MaxFileBytes} a script can be");
        var bytes = new byte[MaxFileBytes + 1];
        int read = 0;
        while (read < bytes.Length && stream.Read(bytes, read, bytes.Length - read) is int n and > 0) read += n;
        if (read > MaxFileBytes) throw new IOException($"it grew past the {MaxFileBytes} bytes a script can be while it was read");
        using var reader = new StringReader(new System.Text.UTF8Encoding(false).GetString(bytes, 0, read).TrimStart('\uFEFF'));
        return Parse(Lines(reader), path);
    }

    static IEnumerable<string> Lines(TextReader reader)
    {
        while (reader.ReadLine() is { } line) yield return line;
    }

    /// <summary>A piece of the script's own text for a message: long names are cut, so a message stays one readable line.</summary>
    public static string Clip(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "…");

    public static GameScript Parse(IEnumerable<string> lines, string source)
    {
        var actions = new List<ScriptAction>();
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            if (raw.Length > MaxLineLength)
                throw new ScriptFormatException(source, number, $"the line is {raw.Length} characters long; a script line is at most {MaxLineLength}");
            var text = StripComment(raw).Trim();
            if (text.Length == 0) continue;
            actions.Add(ParseLine(text, source, number));
        }
        // OrderBy is stable, so equal times keep the order in which they were written.
        return new GameScript(source, actions.OrderBy(a => a.Time).ToList());
    }

    static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return line[..i];
        return line;
    }

    static ScriptAction ParseLine(string text, string source, int line)
    {
        var words = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        ScriptFormatException Fail(string problem) => new(source, line, problem);

        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time)
            || !double.IsFinite(time) || time < 0)
            throw Fail($"'{Clip(words[0])}' is not a time: expected seconds since the start (0 or more)");
        if (words.Length < 2)
            throw Fail("a time needs an action: click, press, release, key, shot or quit");

        string verb = words[1].ToLowerInvariant();
        string rest = words.Length > 2 ? words[2].Trim() : "";
        switch (verb)
        {
            case "click":
            case "press":
            case "release":
                if (rest.Length == 0) throw Fail($"'{verb}' needs the name of an object with a button");
                var gesture = verb switch { "click" => ButtonGesture.Click, "press" => ButtonGesture.Press, _ => ButtonGesture.Release };
                return new ButtonAction(time, line, gesture, rest);
            case "key":
                return ParseKey(time, line, rest, Fail);
            case "shot":
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || rest.Length == ".png".Length)
                    throw Fail("'shot' needs a file name ending in .png");
                if (rest.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                    throw Fail("'shot' needs a file name without control characters such as NUL");
                return new ShotAction(time, line, rest);
            case "quit":
                if (rest.Length > 0) throw Fail($"'quit' takes nothing after it, found '{Clip(rest)}'");
                return new QuitAction(time, line);
            default:
                throw Fail($"unknown action '{Clip(words[1])}': expected click, press, release, key, shot or quit");
        }
    }

    static KeyAction ParseKey(double time, int line, string rest, Func<string, ScriptFormatException> fail)
    {
        var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string keys = string.Join(", ", ScriptKeys.Keys);
        if (parts.Length == 0) throw fail($"'key' needs a key ({keys}) and down or up");
        if (!ScriptKeys.TryGetValue(parts[0], out var key)) throw fail($"unknown key '{Clip(parts[0])}': expected one of {keys}");
        if (parts.Length != 2) throw fail($"'key {Clip(parts[0])}' needs exactly one of down or up after it");
        bool down = parts[1].ToLowerInvariant() switch
        {
            "down" => true,
            "up" => false,
            _ => throw fail($"'{Clip(parts[1])}' is not down or up"),
        };
        return new KeyAction(time, line, key, down);
    }
}
