namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// The shop's three bars (0..1), from how the bicycle was measured to ride (<see cref="MeasuredFigures"/>):
/// speed from its mean time over the fifteen trails on the autopilot, acceleration from its speed
/// after pulling away, handling from how far a held key turns it. The scales are fixed (not
/// relative to the other bicycles), so a new bicycle leaves the others' bars alone; a bicycle
/// without figures shows empty bars.
/// </summary>
public readonly record struct BicycleRatings(float Speed, float Acceleration, float Handling)
{
    const float SlowestTrailSeconds = 72f, FastestTrailSeconds = 54f;
    const float SlowestPullAway = 2f, FastestPullAway = 5f;
    const float WidestTurn = 20f, TightestTurn = 70f;

    public static BicycleRatings Of(BicycleDefinition bicycle) =>
        MeasuredFigures.Of(bicycle.Place) is { } figures ? Of(figures) : default;

    public static BicycleRatings Of(MeasuredFigures figures) => new(
        Scale(figures.TrailSeconds, SlowestTrailSeconds, FastestTrailSeconds),
        Scale(figures.PullAwaySpeed, SlowestPullAway, FastestPullAway),
        Scale(figures.TurnDegrees, WidestTurn, TightestTurn));

    static float Scale(float value, float low, float high) => Math.Clamp((value - low) / (high - low), 0f, 1f);
}
