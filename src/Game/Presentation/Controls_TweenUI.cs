using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// The controls page's entry, each time it shows: its table has many slots, so they grow in a
/// quick ripple down the rows rather than one by one at a page's usual pace.
/// </summary>
public class Controls_TweenUI : PageTween
{
    public static Controls_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = true,
        ScaleEase = Ease.Spring,
        Order = [EntryStep.Move(0.2f), EntryStep.Scale(0.04f), EntryStep.FromDown(0.1f), EntryStep.FromLeft(-3000f, 0.1f), EntryStep.FromRight(5000f, 0.1f)],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
