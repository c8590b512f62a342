namespace SprocketTrails.Bench;

/// <summary>The bench commands' own options: "--name value" pairs anywhere after the command.</summary>
static class CommandOptions
{
    public static int Int(string[] args, string name, int fallback) => Text(args, name) is { } text && int.TryParse(text, out int value) ? value : fallback;

    public static int? Int(string[] args, string name) => Text(args, name) is { } text && int.TryParse(text, out int value) ? value : null;

    /// <summary>The value after <paramref name="name"/>, or null when the option is not given.</summary>
    public static string? Text(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
