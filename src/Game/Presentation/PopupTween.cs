using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>The one way every popup of the game appears: it springs out of a point to its own size.</summary>
public static class PopupTween
{
    public const float ScaleInSeconds = 0.35f;

    static readonly TweenArgs ScaleInFromNothing = new() { X = 0f, Y = 0f, Duration = ScaleInSeconds, Ease = Ease.Spring };

    /// <summary>Scales <paramref name="popup"/> from zero width and height (depth unchanged) back to its scale.</summary>
    public static void ScaleIn(GameObject popup) => Tween.ScaleFrom(popup, ScaleInFromNothing);
}
