using System.Numerics;

namespace SprocketTrails.Game.Bicycle;

/// <summary>Crank and pedal settings of one bicycle.</summary>
public sealed class PedalAdjustments
{
    public float crankRadius;
    public Vector3 lPedalOffset;
    public Vector3 rPedalOffset;
    /// <summary>Gain from the rear wheel's rotation to the crank's.</summary>
    public float pedalingSpeed;
}
