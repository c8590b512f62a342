using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>The pause page's entry, the first time it shows in a level; a later pause just shows the page. Its growing elements all grow together.</summary>
public class Pause_TweenUI : FadingPageTween
{
    public static Pause_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = new()
    {
        EveryShowing = false,
        HidesFirstShowing = true,
        AlphaOnShowing = 0f,
        DelayPerAlpha = 0.1f,
        ScaleSeconds = 0.1f,
        ScaleEase = Ease.Linear,
        Order = [EntryStep.Move(0.2f), EntryStep.Scale(0f), EntryStep.FromDown(0.1f), EntryStep.FromLeft(-2000f, 0.1f), EntryStep.FromRight(2000f, 0.1f)],
    };

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
