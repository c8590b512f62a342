using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>The numbers that make one page's entry its own: when it runs, what it prepares, its lists in order and its timing.</summary>
public sealed record PageTweenSteps
{
    /// <summary>The lists in the order their elements come in.</summary>
    public required IReadOnlyList<EntryStep> Order { get; init; }
    /// <summary>True: the entry plays each time the page shows; false: only the first time, later showings just show it.</summary>
    public required bool EveryShowing { get; init; }
    /// <summary>The first showing is hidden again at once and comes back with the entry.</summary>
    public bool HidesFirstShowing { get; init; }
    /// <summary>Seconds between the page showing and its entry.</summary>
    public float EntryAfter { get; init; }
    /// <summary>The opacity the faded images get as the page shows, or null.</summary>
    public float? AlphaOnShowing { get; init; }
    /// <summary>The opacity the faded images get as the entry starts, or null.</summary>
    public float? AlphaOnEntry { get; init; }
    /// <summary>Whether the scene data may leave slots of the faded images empty.</summary>
    public bool AlphaSlotsMayBeEmpty { get; init; } = true;
    /// <summary>The delay of the first element, before the faded images add theirs.</summary>
    public float FirstDelay { get; init; } = 0.15f;
    /// <summary>Delay added for each faded image.</summary>
    public float DelayPerAlpha { get; init; }
    public Ease MoveEase { get; init; } = Ease.OutCirc;
    public float ScaleSeconds { get; init; } = 0.25f;
    public required Ease ScaleEase { get; init; }
    /// <summary>Where the start coordinates count: canvas pixels, or the parent's space.</summary>
    public TweenSpace Space { get; init; } = TweenSpace.World;
}
