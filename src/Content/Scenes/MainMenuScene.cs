using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "MainMenu" scene.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
    }
}
