using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>What the two outcome screens' entries share: from the right first, springing, the left-hand elements all at once.</summary>
static class OutcomeEntry
{
    public static PageTweenSteps Steps(float entryAfter, float alphaOnShowing) => new()
    {
        EveryShowing = false,
        HidesFirstShowing = true,
        EntryAfter = entryAfter,
        AlphaOnShowing = alphaOnShowing,
        DelayPerAlpha = 0.1f,
        MoveEase = Ease.Spring,
        ScaleEase = Ease.Spring,
        Order = [EntryStep.FromRight(3000f, 0.25f), EntryStep.Move(0.2f), EntryStep.Scale(0.13f), EntryStep.FromDown(0.25f), EntryStep.FromLeftAtOnce(-3000f)],
    };
}
