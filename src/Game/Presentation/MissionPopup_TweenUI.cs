using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>The mission card's entry: its first showing is hidden again, then the card comes back with its entry; the faded images clear as it starts.</summary>
public class MissionPopup_TweenUI : FadingPageTween
{
    public static MissionPopup_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = false,
        HidesFirstShowing = true,
        AlphaOnEntry = 0f,
        DelayPerAlpha = 0.2f,
        ScaleEase = Ease.Linear,
        Order =
        [
            EntryStep.Move(0.2f, slotsMayBeEmpty: false),
            EntryStep.Scale(0.35f),
            EntryStep.FromDown(0.1f, slotsMayBeEmpty: false),
            EntryStep.FromLeft(-2000f, 0.1f, slotsMayBeEmpty: false),
            EntryStep.FromRight(2000f, 0.1f, slotsMayBeEmpty: false),
        ],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
