using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "InGame" scene.</summary>
public static class InGameScene
{
    public const string Name = "InGame";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
    }
}
