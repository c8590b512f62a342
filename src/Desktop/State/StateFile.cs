using System.Text.Json;
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.State;

/// <summary>Writes the state JSON atomically, replacing nothing but a regular file of that name.</summary>
public static class StateFile
{
    static readonly JsonWriterOptions Indented = new() { Indented = true };

    public static void Write(string path, GameState state) =>
        OutputFile.Replace(path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, Indented);
            state.ToJson().WriteTo(writer);
        });
}
