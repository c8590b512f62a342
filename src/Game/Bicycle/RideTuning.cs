using System.Numerics;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// One bicycle's handling values, as its data file gives them; <see cref="BicycleController.Tune"/>
/// puts them on the controller's fields of the same names.
/// </summary>
public sealed record RideTuning(
    float SteerAngle,
    float AxisAngle,
    float LeanAngle,
    float Torque,
    float TopSpeed,
    float ReversingSpeed,
    float SpeedGain,
    Vector3 CentreOfMass,
    float OscillationAmount,
    float OscillationAffectSteerRatio,
    bool GroundConformity,
    bool InelasticCollision,
    float BunnyHopStrength);
