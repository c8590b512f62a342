namespace SprocketTrails.Game.Presentation;

/// <summary>The level-fail screen's entry: its first showing is hidden again, then the screen comes back with everything springing in.</summary>
public class LF_TweenUI : FadingPageTween
{
    public static LF_TweenUI? _instance;

    static readonly PageTweenSteps Numbers = OutcomeEntry.Steps(entryAfter: 0f, alphaOnShowing: 0f);

    protected override PageTweenSteps Steps => Numbers;
    protected override void Publish() => _instance = this;
}
