using System.Numerics;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Game.Bicycle;

/// <summary>Crank and pedal settings of one bicycle.</summary>
public sealed class PedalAdjustments
{
    public float crankRadius;
    public Vector3 lPedalOffset;
    public Vector3 rPedalOffset;
    /// <summary>Gain from the rear wheel's rotation to the crank's.</summary>
    public float pedalingSpeed;

    /// <summary>The left pedal in the bottom bracket's axes at a crank angle in degrees: opposite the right one on the crank's circle.</summary>
    public Vector3 LeftPedal(float crankDegrees) => OnCircle(crankDegrees * EulerAngles.Deg2Rad + MathF.PI) + lPedalOffset;

    /// <summary>The right pedal in the bottom bracket's axes at a crank angle in degrees (0 = straight up).</summary>
    public Vector3 RightPedal(float crankDegrees) => OnCircle(crankDegrees * EulerAngles.Deg2Rad) + rPedalOffset;

    Vector3 OnCircle(float radians) => new(0f, crankRadius * MathF.Cos(radians), crankRadius * MathF.Sin(radians));
}
