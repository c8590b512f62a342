namespace SprocketTrails.Engine.Tweening;

/// <summary>What a request does.</summary>
enum TweenKind
{
    MoveTo,
    MoveFrom,
    MoveBy,
    ScaleTo,
    ScaleFrom,
}
