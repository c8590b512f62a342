using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// Fills a banner's text once, when the banner first shows: a line picked at random, or
/// "Time Up..." on the pre-fail banner after the time ran out.
/// </summary>
public class PreLCorLFRandomTexts : Component
{
    /// <summary>True on the pre-complete banner, false on the pre-fail banner.</summary>
    public bool isPreLc;
    public Text? txt;
    public List<string?> RandStr = new();

    bool chosen;

    protected override void OnActivated()
    {
        if (chosen) return;
        chosen = true;
        if (txt == null) return;
        if (!isPreLc && IsAlive(IngameUIHandler.instance) && IngameUIHandler.instance!.isTimeUp)
        {
            txt.Value = IngameUIHandler.TimeUpText;
            return;
        }
        if (RandStr.Count == 0) return;
        txt.Value = RandStr[Random.Shared.Next(RandStr.Count)] ?? "";
    }
}
