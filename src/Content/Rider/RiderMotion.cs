using System.Numerics;
using SprocketTrails.Game.Rider;

namespace SprocketTrails.Content.Rider;

/// <summary>The rider's body-motion tuning: how much it leans, bobs, looks about, sags with bumps and springs for a hop.</summary>
public static class RiderMotion
{
    public static ProceduralIKHandler BodyMotion() => new()
    {
        // Effort (0.1 coasting, 1 sprinting or in the air) sets how much the body motion takes over from the clip.
        chestIKRange = new Vector2(0.1f, 0.4f),
        hipIKRange = new Vector2(0f, 0.45f),
        headIKRange = new Vector2(0f, 0.8f),
        hipVerticalOscillation = 2f,
        hipMovementAggression = 1f,
        hipHorizontalCounterRotation = 8f,
        chestVerticalOscillation = 4f,
        chestHorizontalCounterRotation = 10f,
        chestMovementAggression = 10f,
        centered = 0.04f,
        noiseProperties = new NoiseProperties { useNoise = true, noiseRange = 0.06f, speedScale = 0.5f },
        bodyDampingProperties = new BodyDampingProperties
        {
            useBodyDamping = true,
            chestDampAmount = 4f,
            chestDampTime = 10f,
            hipDampAmount = 3f,
            hipDampTime = 10f,
            chestCurveIn = 400f,
            impactIntensity = 0.01f,
            impactDamping = 0.2f,
        },
    };
}
