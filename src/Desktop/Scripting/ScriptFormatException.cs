namespace SprocketTrails.Desktop.Scripting;

/// <summary>A script line that cannot be understood; the message names the file and the line.</summary>
public sealed class ScriptFormatException(string source, int line, string problem)
    : Exception($"{source}:{line}: {problem}")
{
    public string ScriptName { get; } = source;
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
