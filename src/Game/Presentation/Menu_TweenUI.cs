using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>The main menu's entry, each time it shows; it counts in the parent's space, so the page's own layout sets the edges.</summary>
public class Menu_TweenUI : FadingPageTween
{
    public static Menu_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = true,
        AlphaOnShowing = 0f,
        AlphaSlotsMayBeEmpty = false,
        DelayPerAlpha = 0.01f,
        ScaleEase = Ease.Spring,
        Space = TweenSpace.Local,
        Order =
        [
            EntryStep.Move(0.2f, slotsMayBeEmpty: false),
            EntryStep.Scale(0.2f, slotsMayBeEmpty: false),
            EntryStep.FromDown(0.1f, slotsMayBeEmpty: false),
            EntryStep.FromLeft(-4000f, 0.1f, slotsMayBeEmpty: false),
            EntryStep.FromRight(4000f, 0.05f, slotsMayBeEmpty: false),
        ],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
