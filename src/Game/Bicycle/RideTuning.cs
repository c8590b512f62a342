using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// One bicycle's handling values, embedded in its controller. Each field is the field of the same
/// name in the "tuning" object of the bicycle's data file, read straight into this record; a new
/// value is a new field here and in the files. The ranges are what the physics can ride: outside
/// them a bicycle tips over, tunnels or stalls.
/// </summary>
public sealed record RideTuning
{
    /// <summary>Front wheel yaw at full steering from a standstill, degrees.</summary>
    [DataRange(1f, 60f)] public float steerAngle;
    /// <summary>The speed at which full steering has fallen to half of <see cref="steerAngle"/>, units/s.</summary>
    [DataRange(1f, 30f)] public float steerFadeSpeed;
    /// <summary>Tilt of the steering axis shown by the fork and front wheel visuals, degrees.</summary>
    [DataRange(0f, 45f)] public float axisAngle;
    /// <summary>Frame roll at full lean input from 10 units/s on, degrees.</summary>
    [DataRange(1f, 45f)] public float leanAngle;
    [DataRange(0.1f, 500f)] public float torque;
    /// <summary>The sprint limit; cruising is at half of it.</summary>
    [DataRange(1f, 60f)] public float topSpeed;
    [DataRange(0.1f, 20f)] public float reversingSpeed;
    [DataRange(0.1f, 5000f)] public float speedGain;
    /// <summary>Frame-local centre of mass, re-applied every step.</summary>
    [DataRange(-2f, 2f)] public Vector3 COM;
    [DataRange(0f, 20f)] public float oscillationAmount;
    [DataRange(0f, 2f)] public float oscillationAffectSteerRatio;
    public bool groundConformity;
    public bool inelasticCollision;
    [DataRange(0.1f, 20f)] public float bunnyHopStrength;
}
