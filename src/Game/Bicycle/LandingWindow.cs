namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// Detects a hard landing from the front wheel's vertical velocity change (a fall followed by
/// a sudden stop) and keeps the bicycle counted as airborne for a short window after it, so
/// the bounce does not read as being grounded.
/// </summary>
internal static class LandingWindow
{
    /// <summary>Upward velocity change per second that marks an impact.</summary>
    const float ImpactDeceleration = 200f;
    /// <summary>Downward velocity change per second in the step before, that marks a fall.</summary>
    const float FallingDeceleration = -1f;
    /// <summary>Set on impact; the next step clamps it to <see cref="WindowSteps"/>.</summary>
    const int ImpactFrames = 30;
    const int WindowSteps = 15;

    /// <summary>Advances the window by one physics step; true while it is open.</summary>
    public static bool Step(ref int impactFrames, float decelerationY, float lastDecelerationY)
    {
        impactFrames = Math.Clamp(impactFrames - 1, 0, WindowSteps);
        if (decelerationY > ImpactDeceleration && lastDecelerationY < FallingDeceleration)
        {
            impactFrames = ImpactFrames;
            return true;
        }
        return impactFrames >= 1;
    }
}
