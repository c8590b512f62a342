namespace SprocketTrails.Engine.Scenes;

/// <summary>Layer numbers with a fixed meaning.</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Objects on this layer are never hit by ray casts.</summary>
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
}
