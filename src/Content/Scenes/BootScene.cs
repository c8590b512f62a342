using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "Boot" scene.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
    }
}
