namespace SprocketTrails.Game.Rider;

/// <summary>How the rider's body gives with bumps (chest and hip sag) and is thrown by hard impacts.</summary>
public sealed class BodyDampingProperties
{
    public bool useBodyDamping;
    public float chestDampAmount;
    /// <summary>Rate at which the chest's bump measure follows the fork, per second.</summary>
    public float chestDampTime;
    public float hipDampAmount;
    /// <summary>Rate at which the hip's bump measure follows the rear sprocket, per second.</summary>
    public float hipDampTime;
    /// <summary>Degrees of chest pitch per unit of chest bump.</summary>
    public float chestCurveIn;
    public float impactIntensity;
    /// <summary>Smoothing time of the impact offset, seconds.</summary>
    public float impactDamping;
}
