using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// The crank angle: while pedalling it turns with the rear wheel (a square-root response, so
/// a light push still shows the legs moving); while coasting it settles on a resting angle.
/// </summary>
internal static class CrankCadence
{
    /// <summary>How far the crank falls back per physics step when it stands past the resting angle.</summary>
    const float CoastingFallPerStep = 6f;
    /// <summary>Rate at which a crank short of the resting angle eases up to it.</summary>
    const float EaseUpRate = 5f;

    /// <param name="crankAngle">The crank's angle now, in degrees.</param>
    /// <param name="pedalling">Whether the rider pedals.</param>
    /// <param name="pedalInput">How hard the rider pedals, 0 to 1.</param>
    /// <param name="wheelPitch">The rear wheel visual's pitch now.</param>
    /// <param name="lastWheelPitch">The same one physics step ago.</param>
    /// <param name="pedalingSpeed">How fast the crank turns for the wheel's turn.</param>
    /// <param name="restingCrank">The angle a coasting crank settles at.</param>
    /// <param name="dt">The physics step, in seconds.</param>
    public static float Step(float crankAngle, bool pedalling, float pedalInput, float wheelPitch, float lastWheelPitch,
        float pedalingSpeed, float restingCrank, float dt)
    {
        if (pedalling)
        {
            float wheelTurn = EulerAngles.DeltaAngle(wheelPitch, lastWheelPitch);
            // C#'s float remainder keeps the dividend's sign, as the crank's wrap expects.
            return (crankAngle + MathF.Sqrt(pedalInput * MathF.Abs(wheelTurn * pedalingSpeed))) % 360f;
        }
        float whole = MathF.Floor(crankAngle);
        if (whole > restingCrank) return crankAngle - CoastingFallPerStep;
        if (whole < restingCrank) return crankAngle + (restingCrank - crankAngle) * Math.Clamp(EaseUpRate * dt, 0f, 1f);
        return crankAngle;
    }
}
