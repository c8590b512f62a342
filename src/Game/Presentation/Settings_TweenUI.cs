using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// The settings page's entry, each time it shows. Its running delay is the field
/// <see cref="_delay"/> itself: the steps add up in it, and each showing starts it again at 0.25 s.
/// </summary>
public class Settings_TweenUI : FadingPageTween
{
    public const float DelayOnShowing = 0.25f;

    public static Settings_TweenUI? _instance;

    /// <summary>The running delay, kept between entries.</summary>
    public float _delay = 0.15f;

    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = true,
        AlphaOnShowing = 0f,
        ScaleEase = Ease.Spring,
        Order = [EntryStep.Move(0.2f), EntryStep.Scale(0.1f), EntryStep.FromDown(0.1f), EntryStep.FromLeft(-3000f, 0.1f), EntryStep.FromRight(5000f, 0.1f)],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
    protected override void OnShowing() => _delay = DelayOnShowing;
    protected override float FirstDelay(int fadedImages) => _delay;
    protected override void DelayReached(float delay) => _delay = delay;
}
