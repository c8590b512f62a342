namespace SprocketTrails.Bench;

/// <summary>The bench commands' own options: "--name value" pairs anywhere after the command.</summary>
static class CommandOptions
{
    public static int Int(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) ? value : fallback;
    }
}
