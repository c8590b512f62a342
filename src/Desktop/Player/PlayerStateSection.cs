using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Desktop.Player;

/// <summary>
/// The "player" member of the state JSON: each level's best time in seconds, whether the ghost
/// rides along, the camera distance, and every riding action with its keys and gamepad buttons.
/// </summary>
public sealed class PlayerStateSection : IStateSection
{
    public string Name => "player";

    public object? Describe(GameLoop loop)
    {
        var bestRuns = loop.Platform.BestRuns;
        var bestTimes = new SortedDictionary<int, float>();
        for (int level = 1; level <= StaticVariables.LevelCount; level++)
            if (bestRuns.TimeOf(level) is { } seconds) bestTimes[level] = seconds;
        var bindings = PlayerSettings.Bindings;
        var actions = ControlBindings.Actions.ToDictionary(a => a.ToString(), a => new BindingState(
            [.. bindings.KeysOf(a).Select(k => k.ToString())], [.. bindings.ButtonsOf(a).Select(k => k.ToString())]));
        return new PlayerState(bestTimes, PlayerSettings.GhostRiding, PlayerSettings.Camera.ToString().ToLowerInvariant(), actions);
    }
}

/// <summary>Serialised with the names the rider's settings go by.</summary>
public sealed record PlayerState(SortedDictionary<int, float> bestTimes, bool ghostRiding, string camera, Dictionary<string, BindingState> bindings);

public sealed record BindingState(string[] keys, string[] buttons);
