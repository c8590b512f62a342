namespace SprocketTrails.Game.Presentation;

/// <summary>
/// The level-complete screen's entry: its first showing is hidden again for 0.15 s, then the
/// screen comes back with everything springing in, the right-hand elements first.
/// </summary>
public class LC_TweenUI : FadingPageTween
{
    public static LC_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = OutcomeEntry.Steps(entryAfter: 0.15f, alphaOnShowing: 1f);

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
