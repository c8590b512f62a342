using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// The entry the popups over a page share, each time one shows: the exit confirmation, the rate
/// and share prompts, the daily bonus calendar and its collected-reward popup. The panel drops in
/// from above, then what sits on it (answers, stars, day cards) grows one after another.
/// </summary>
public class Popup_TweenUI : PageTween
{
    /// <summary>The popup entry shown last, whichever popup that was.</summary>
    public static Popup_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = true,
        ScaleEase = Ease.Spring,
        Order = [EntryStep.Move(0.2f), EntryStep.Scale(0.1f), EntryStep.FromDown(0.1f), EntryStep.FromLeft(-2000f, 0.1f), EntryStep.FromRight(2000f, 0.1f)],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
