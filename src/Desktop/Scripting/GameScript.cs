using System.Globalization;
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
    /// <summary>The keys a script may press: the ones a rider, the menus and the back key use.</summary>
    public static readonly IReadOnlyDictionary<string, Key> ScriptKeys =
        new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
        {
            ["Up"] = Key.Up, ["Down"] = Key.Down, ["Left"] = Key.Left, ["Right"] = Key.Right,
            ["LeftShift"] = Key.LeftShift, ["Space"] = Key.Space, ["Escape"] = Key.Escape, ["Enter"] = Key.Enter,
        };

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

    /// <summary>Reads a script file; a line that cannot be understood throws <see cref="ScriptFormatException"/>.</summary>
    public static GameScript Load(string path) => Parse(File.ReadLines(path), path);

    public static GameScript Parse(IEnumerable<string> lines, string source)
    {
        var actions = new List<ScriptAction>();
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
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
            throw Fail($"'{words[0]}' is not a time: expected seconds since the start (0 or more)");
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
                return new ShotAction(time, line, rest);
            case "quit":
                if (rest.Length > 0) throw Fail($"'quit' takes nothing after it, found '{rest}'");
                return new QuitAction(time, line);
            default:
                throw Fail($"unknown action '{words[1]}': expected click, press, release, key, shot or quit");
        }
    }

    static KeyAction ParseKey(double time, int line, string rest, Func<string, ScriptFormatException> fail)
    {
        var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string keys = string.Join(", ", ScriptKeys.Keys);
        if (parts.Length == 0) throw fail($"'key' needs a key ({keys}) and down or up");
        if (!ScriptKeys.TryGetValue(parts[0], out var key)) throw fail($"unknown key '{parts[0]}': expected one of {keys}");
        if (parts.Length != 2) throw fail($"'key {parts[0]}' needs exactly one of down or up after it");
        bool down = parts[1].ToLowerInvariant() switch
        {
            "down" => true,
            "up" => false,
            _ => throw fail($"'{parts[1]}' is not down or up"),
        };
        return new KeyAction(time, line, key, down);
    }
}
