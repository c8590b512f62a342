namespace SprocketTrails.Game.Bicycle;

/// <summary>The controller's ratios whose divisions can meet a zero: each gives its clamped limit instead of NaN.</summary>
internal static class RideMath
{
    const float MaxSwayFactor = 1.5f;
    /// <summary>Lean share per unit of speed: the full angle from 10 units/s on.</summary>
    const float LeanPerSpeed = 0.1f;

    /// <summary>
    /// Sway grows as the bicycle falls below its speed limit (effort on a slow climb), up to
    /// 1.5 times; a standing bicycle gets the full factor.
    /// </summary>
    public static float SwayFactor(float topSpeed, float speed)
    {
        if (speed <= 0f) return MaxSwayFactor;
        return System.Math.Clamp(topSpeed / speed, 1f, MaxSwayFactor);
    }

    /// <summary>Lean roll in degrees: none at a standstill, the full angle from 10 units/s on.</summary>
    public static float TurnLean(float leanAxis, float leanAngle, float speed) =>
        -(leanAxis * leanAngle * MathF.Min(speed * LeanPerSpeed, 1f));

    /// <summary>Share of a wheel's sideways velocity kept per step: less on grippier surfaces, never more than all of it.</summary>
    public static float SideSlipKept(float staticFriction, float dynamicFriction)
    {
        float sum = staticFriction + dynamicFriction;
        // 1 / 0 would be +∞, which the clamp takes to 1: no damping on a frictionless pair.
        if (sum == 0f || float.IsNaN(sum)) return 1f;
        return System.Math.Clamp(1f / sum, 0f, 1f);
    }
}
