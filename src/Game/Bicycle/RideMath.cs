namespace SprocketTrails.Game.Bicycle;

/// <summary>The controller's ratios whose divisions can meet a zero: each gives its clamped limit instead of NaN.</summary>
public static class RideMath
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
        return Math.Clamp(topSpeed / speed, 1f, MaxSwayFactor);
    }

    /// <summary>Lean roll in degrees: none at a standstill, the full angle from 10 units/s on.</summary>
    public static float TurnLean(float leanAxis, float leanAngle, float speed) =>
        -(leanAxis * leanAngle * MathF.Min(speed * LeanPerSpeed, 1f));

    const float Gravity = 9.81f;

    /// <summary>
    /// The lean roll in degrees, no deeper than the turn the front wheel makes asks for: a rider
    /// leans into the sideways pull of the turn (tan lean = v² tan steer / (wheelbase g)), and the
    /// slower lean input of <see cref="TurnLean(float, float, float)"/> bounds how fast and how far. At speed, where the
    /// lock is small, holding a key no longer lays the bicycle over in a gentle curve.
    /// </summary>
    public static float TurnLean(float leanAxis, float leanAngle, float speed, float steerYaw, float wheelbase)
    {
        float leaned = TurnLean(leanAxis, leanAngle, speed);
        float pull = speed * speed * MathF.Tan(steerYaw * MathF.PI / 180f) / (MathF.Max(wheelbase, 0.1f) * Gravity);
        float turnLean = MathF.Atan(MathF.Abs(pull)) * 180f / MathF.PI;
        return Math.Clamp(leaned, -turnLean, turnLean);
    }

    /// <summary>
    /// The front wheel's yaw in degrees for a steering axis at <paramref name="speed"/>. The axis
    /// is squared (keeping its sign), so the first part of a tap turns the bars gently and only a
    /// hold reaches full lock; and the lock falls with speed, to half of <paramref name="steerAngle"/>
    /// at <paramref name="steerFadeSpeed"/> and on as one over the speed, so a key tap holds a line
    /// at speed and a hold still has the bars to correct a line there.
    /// </summary>
    public static float SteerYaw(float steerAxis, float steerAngle, float steerFadeSpeed, float speed)
    {
        float fade = speed / MathF.Max(steerFadeSpeed, 1e-3f);
        return steerAxis * MathF.Abs(steerAxis) * steerAngle / (1f + fade);
    }

    /// <summary>Share of a wheel's sideways velocity kept per step: less on grippier surfaces, never more than all of it.</summary>
    public static float SideSlipKept(float staticFriction, float dynamicFriction)
    {
        float sum = staticFriction + dynamicFriction;
        // 1 / 0 would be +∞, which the clamp takes to 1: no damping on a frictionless pair.
        if (sum == 0f || float.IsNaN(sum)) return 1f;
        return Math.Clamp(1f / sum, 0f, 1f);
    }
}
