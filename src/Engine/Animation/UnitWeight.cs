namespace SprocketTrails.Engine.Animation;

/// <summary>The one rule for every weight of the rig: clamped into [0, 1] on write; not a number is refused.</summary>
internal static class UnitWeight
{
    /// <summary>The message is made only on refusal: weights are written every frame.</summary>
    public static float Clamp(float value, string ownerKind, string ownerName) =>
        float.IsNaN(value)
            ? throw new ArgumentOutOfRangeException(nameof(value), value, $"{ownerKind} '{ownerName}': a weight must be a number")
            : Math.Clamp(value, 0f, 1f);
}
