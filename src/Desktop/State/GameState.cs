using System.Text.Json.Nodes;

namespace SprocketTrails.Desktop.State;

/// <summary>
/// The game's state at the end of a run, as the state JSON holds it: the active scene, loop
/// time and frame count, every stored preference, every active object's path, every active
/// text by its object's path, and the sections extensions added (such as "bicycle").
/// </summary>
public sealed record GameState(
    string Scene,
    double Time,
    int Frames,
    IReadOnlyDictionary<string, object> Prefs,
    IReadOnlyList<string> Active,
    IReadOnlyDictionary<string, string> Texts,
    IReadOnlyDictionary<string, JsonNode?> Sections)
{
    public JsonObject ToJson()
    {
        var prefs = new JsonObject();
        foreach (var (key, value) in Prefs.OrderBy(p => p.Key, StringComparer.Ordinal))
            prefs[key] = value switch
            {
                int i => JsonValue.Create(i),
                // JSON has no number for NaN or infinity: they are written as the store writes them.
                float f when !float.IsFinite(f) => JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                float f => JsonValue.Create(f),
                string s => JsonValue.Create(s),
                _ => JsonValue.Create(value.ToString()),
            };
        var texts = new JsonObject();
        foreach (var (path, text) in Texts) texts[path] = text;

        var json = new JsonObject
        {
            ["scene"] = Scene,
            ["time"] = Time,
            ["frames"] = Frames,
            ["prefs"] = prefs,
            ["active"] = new JsonArray(Active.Select(a => (JsonNode?)JsonValue.Create(a)).ToArray()),
            ["texts"] = texts,
        };
        foreach (var (name, section) in Sections) json[name] = section?.DeepClone();
        return json;
    }
}
