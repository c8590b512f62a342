using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "Loading" scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
    }
}
