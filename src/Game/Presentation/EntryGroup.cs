namespace SprocketTrails.Game.Presentation;

/// <summary>The lists of a page entry: elements that come in from above, grow, rise from below, or slide in from a side.</summary>
public enum EntryGroup
{
    /// <summary><see cref="PageTween.MoveObj"/>: in from y = 1000.</summary>
    Move,
    /// <summary><see cref="PageTween.ScaleObj"/>: grow from nothing to scale 1.</summary>
    Scale,
    /// <summary><see cref="PageTween.MoveObj_FromDown"/>: in from y = −1000.</summary>
    FromDown,
    /// <summary><see cref="PageTween.MoveObj_FromLeft"/>: in from a negative x.</summary>
    FromLeft,
    /// <summary><see cref="PageTween.MoveObj_FromRight"/>: in from a positive x.</summary>
    FromRight,
}
