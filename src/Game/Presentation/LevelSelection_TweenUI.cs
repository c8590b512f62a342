using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>The level selection's entry, each time it shows; it has no faded images.</summary>
public class LevelSelection_TweenUI : PageTween
{
    public static LevelSelection_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = true,
        ScaleEase = Ease.Spring,
        Order = [EntryStep.Move(0.2f), EntryStep.Scale(0.1f), EntryStep.FromDown(0.2f), EntryStep.FromLeft(-3000f, 0.1f), EntryStep.FromRight(5000f, 0.1f)],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
