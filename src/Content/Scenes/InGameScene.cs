using SprocketTrails.Content.Scenes.InGame;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "InGame" scene: the chosen level with the chosen bicycle and the level's screens.</summary>
public static class InGameScene
{
    public const string Name = "InGame";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared) => LevelScene.Build(scene);
}
