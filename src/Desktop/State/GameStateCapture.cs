/*
 * Builds a single GameState from a loop, its preference store and the sections extensions added.
 * Capture walks the loaded scenes for active objects, with AddTexts gathering their enabled texts,
 * then has each section describe itself and turns the answer into JSON through TypeInfo. Nothing
 * is kept between calls, so the result shows the loop and store as they stand at the call.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Desktop.State;

/// <summary>Reads the game's state out of a loop and its store at the end of a run.</summary>
public static class GameStateCapture
{
    public static GameState Capture(GameLoop loop, IKeyValueStore store, IEnumerable<IStateSection> sections, DesktopLog log)
    {
        var active = new List<string>();
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var scene in loop.Scenes.LoadedScenes())
            foreach (var obj in scene.AllObjects())
            {
                if (!obj.ActiveInHierarchy) continue;
                string path = obj.Transform.Path;
                active.Add(path);
                AddTexts(obj, path, texts);
            }

        var described = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        foreach (var section in sections)
        {
            // The try sits inside the loop so that one failing section costs only its own entry.
            try
            {
                var value = section.Describe(loop);
                // Describe returns a plain object, so the runtime type picks the metadata; null
                // leaves the section out.
                if (value != null) described[section.Name] = JsonSerializer.SerializeToNode(value, TypeInfo(value.GetType()));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"state section '{section.Name}' failed and is left out: {e.Message}");
            }
        }

        return new GameState(
            loop.Scenes.Active?.Name ?? "",
            Math.Round(loop.Clock.UnscaledTime, 6),
            loop.Clock.FrameCount + 1,
            store.Snapshot(),
            active,
            texts,
            described);
    }

    /// <summary>
    /// A type returned by a new section must be registered in StateSectionJson, or this throws and
    /// Capture logs the section as left out.
    /// </summary>
    static JsonTypeInfo TypeInfo(Type section) => StateSectionJson.Default.GetTypeInfo(section)
        ?? throw new NotSupportedException($"{section.Name} is not among the types {nameof(StateSectionJson)} writes");

    static void AddTexts(GameObject obj, string path, Dictionary<string, string> texts)
    {
        foreach (var component in obj.Components)
        {
            if (component is not Text { IsActiveAndEnabled: true } text) continue;
            // Two active texts on same-named siblings share a path; later ones get a number so none is lost.
            string key = path;
            // Three texts at "Menu/Label" get the keys "Menu/Label", "Menu/Label#2" and
            // "Menu/Label#3".
            for (int n = 2; texts.ContainsKey(key); n++) key = $"{path}#{n}";
            texts[key] = text.Value;
        }
    }
}
