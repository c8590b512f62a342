using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Player;

/// <summary>A level tile's best time, read each time the tile shows; blank while the level has no best run.</summary>
public class BestTimeLabel : Component
{
    public int levelNumber;
    public Text? text;
    /// <summary>The line with {0} for the time.</summary>
    public string format = "{0}";

    protected override void OnActivated()
    {
        if (text == null) return;
        var best = Loop.Platform.BestRuns.TimeOf(levelNumber);
        text.Value = best is { } seconds ? format.Replace("{0}", RunTimeFormat.Format(seconds), StringComparison.Ordinal) : "";
    }
}
