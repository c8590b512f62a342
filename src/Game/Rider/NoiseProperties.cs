namespace SprocketTrails.Game.Rider;

/// <summary>The rider's slow look-around drift: whether it runs, how far it reaches and how quickly it changes.</summary>
public sealed class NoiseProperties
{
    public bool useNoise;
    /// <summary>Size of a fresh drift offset.</summary>
    public float noiseRange;
    /// <summary>The shortest drift phase lasts 1 / speedScale seconds.</summary>
    public float speedScale;
}
