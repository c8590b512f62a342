using System.Numerics;

namespace SprocketTrails.Engine.Maths;

/// <summary>
/// Critically damped follow of a value towards a target with a velocity state. Never
/// overshoots: when a step would pass the target it lands on it and the velocity stops.
/// </summary>
public static class SmoothDamp
{
    public static float Step(float current, float target, ref float velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        var (t, omega, k) = Coefficients(smoothTime, deltaTime);
        float maxChange = maxSpeed * t;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        float clampedTarget = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        float result = clampedTarget + (change + temp) * k;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        var (t, omega, k) = Coefficients(smoothTime, deltaTime);
        var change = current - target;
        float maxLength = maxSpeed * t;
        float length = change.Length();
        if (length > maxLength && length > 0f) change *= maxLength / length;
        var clampedTarget = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * k;
        var result = clampedTarget + (change + temp) * k;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>The smoothing time kept away from 0, the spring's ω and the decay factor of one step.</summary>
    static (float SmoothTime, float Omega, float Decay) Coefficients(float smoothTime, float deltaTime)
    {
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * deltaTime;
        return (t, omega, 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x));
    }
}
