using System.Numerics;

namespace SprocketTrails.Engine.Maths;

/// <summary>
/// The game's Euler convention: (x = pitch, y = yaw, z = roll) in degrees; a rotation built
/// from them applies roll first, then pitch, then yaw, each about the fixed axes. Angles read
/// back from a rotation are each in [0, 360).
/// </summary>
public static class EulerAngles
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToRotation(Vector3 eulerDegrees) =>
        ToRotation(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    public static Quaternion ToRotation(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Deg2Rad, pitch * Deg2Rad, roll * Deg2Rad);

    public static Vector3 FromRotation(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        float sinPitch = Math.Clamp(-forward.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        // The general formulas hold until about 0.06° from vertical (cos pitch ≈ 1e-3), where
        // float noise in the small terms would start to show in yaw and roll.
        if (MathF.Abs(sinPitch) < 0.9999995f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll share one axis, so put it all in yaw.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>The signed shortest difference from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
