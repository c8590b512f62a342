using System.Text.Json;
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.State;

/// <summary>Writes the state JSON atomically, replacing nothing but a regular file of that name.</summary>
public static class StateFile
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static void Write(string path, GameState state) =>
        OutputFile.Replace(path, stream => JsonSerializer.Serialize(stream, state.ToJson(), Indented));
}
