using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "InGame" scene: the practice course with the bicycle chosen in the shop.</summary>
public static class InGameScene
{
    public const string Name = "InGame";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared) => PracticeCourseScene.Build(scene, new RideSetup(UpgradeManager.carIndex));
}
