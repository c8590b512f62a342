/*
 * Gives the shared fading-page entry its settings for the bicycle page: the base class takes the
 * order and timings from Steps, and Publish exposes the instance through a static field.
 */
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>The bicycle page's entry, the first time it shows in a menu visit; later it just shows.</summary>
public class Upgrade_TweenUI : FadingPageTween
{
    /// <summary>
    /// Null until Publish runs; a later instance's Publish replaces it.
    /// </summary>
    public static Upgrade_TweenUI? _instance;

    /// <summary>
    /// One set shared by all instances; the alpha slots and all five steps are declared as not
    /// allowed to be empty.
    /// </summary>
    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = false,
        AlphaOnShowing = 0f,
        AlphaSlotsMayBeEmpty = false,
        ScaleEase = Ease.Linear,
        Order =
        [
            EntryStep.Move(0.2f, slotsMayBeEmpty: false),
            EntryStep.Scale(0.1f, slotsMayBeEmpty: false),
            EntryStep.FromDown(0.1f, slotsMayBeEmpty: false),
            EntryStep.FromLeft(-3000f, 0.1f, slotsMayBeEmpty: false),
            EntryStep.FromRight(3000f, 0.05f, slotsMayBeEmpty: false),
        ],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
