using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// The shop's three bars (0..1), worked out from a bicycle's tuning so that they cannot drift
/// from how it rides: speed from its sprint limit, acceleration from its drive per kilogram,
/// handling from how tight it turns at full lock. The scales are fixed (not relative to the
/// other bicycles), so a new bicycle leaves the others' bars alone.
/// </summary>
public readonly record struct BicycleRatings(float Speed, float Acceleration, float Handling)
{
    const float SlowestTopSpeed = 8f, FastestTopSpeed = 30f;
    const float WeakestDrive = 0.5f, StrongestDrive = 4f;
    const float WidestTurn = 0.15f, TightestTurn = 0.85f;

    public static BicycleRatings Of(BicycleDefinition bicycle)
    {
        var tuning = bicycle.Tuning;
        return new BicycleRatings(
            Scale(tuning.topSpeed, SlowestTopSpeed, FastestTopSpeed),
            Scale(DriveAcceleration(bicycle), WeakestDrive, StrongestDrive),
            Scale(TurnCurvature(bicycle), WidestTurn, TightestTurn));
    }

    /// <summary>Forward acceleration at full pedalling from a standstill, m/s²: the frame's push plus the rear wheel's torque at the tyre.</summary>
    public static float DriveAcceleration(BicycleDefinition bicycle) =>
        (bicycle.Tuning.speedGain + bicycle.Tuning.torque / bicycle.Geometry.RearWheelRadius) / bicycle.TotalMass;

    /// <summary>The pace at which the handling bar reads the lock: a bend taken at a steady 4 m/s.</summary>
    const float TurnSpeed = 4f;

    /// <summary>One over the turn radius at full lock at a steady pace (1/m): tan(lock at that pace) / wheelbase.</summary>
    public static float TurnCurvature(BicycleDefinition bicycle) =>
        MathF.Tan(RideMath.SteerYaw(1f, bicycle.Tuning.steerAngle, bicycle.Tuning.steerFadeSpeed, TurnSpeed) * MathF.PI / 180f)
            / bicycle.Geometry.Wheelbase;

    static float Scale(float value, float low, float high) => System.Math.Clamp((value - low) / (high - low), 0f, 1f);
}
