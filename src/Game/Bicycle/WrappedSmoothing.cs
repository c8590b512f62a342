using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// Smooth-damp towards a target taken the short way round modulo 360, so that an orbit angle
/// crossing north (350° → 10°) swings +20° instead of −340°.
/// </summary>
internal static class WrappedSmoothing
{
    public static float Step(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float difference = target - current;
        float wrapped = Math.Clamp(difference - MathF.Floor(difference / 360f) * 360f, 0f, 360f);
        if (wrapped > 180f) wrapped -= 360f;
        return SmoothDamp.Step(current, current + wrapped, ref velocity, smoothTime, float.PositiveInfinity, dt);
    }
}
