namespace SprocketTrails.Desktop.Hosting;

/// <summary>What the command line asked for: a run with these options, the help or version text, or nothing (errors).</summary>
/// <param name="Options">The run asked for; null with errors or help.</param>
/// <param name="Errors">What was wrong with the command line, each naming the option.</param>
/// <param name="HelpRequested">--help or --version: print that and end, running nothing.</param>
public sealed record CommandLineResult(RunOptions? Options, IReadOnlyList<string> Errors, bool HelpRequested)
{
    public const int ExitBadArguments = 2;

    public bool IsValid => Options != null && Errors.Count == 0;
}
