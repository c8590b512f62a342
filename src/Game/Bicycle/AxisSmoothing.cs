namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// The rider's control axes: pushed by a held input at its sensitivity, and pulled back to 0
/// by gravity when nothing is held, so that a tap steers gently and a hold reaches full lock.
/// </summary>
internal static class AxisSmoothing
{
    public static float Apply(float axis, float target, float sensitivity, float gravity, float dt, bool isRaw)
    {
        if (isRaw) return target;
        if (target != 0f) return Math.Clamp(axis + target * sensitivity * dt, -1f, 1f);
        // An axis at exactly 0 counts as positive, so it stays at 0 rather than flipping sign.
        float sign = axis < 0f ? -1f : 1f;
        return sign * Math.Clamp(MathF.Abs(axis) - gravity * dt, 0f, 1f);
    }
}
