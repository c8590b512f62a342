using SprocketTrails.Content.Scenes.InGame;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Scenes;

/// <summary>Builds the "InGame" scene: the chosen level with the chosen bicycle and the level's screens.</summary>
public static class InGameScene
{
    public const string Name = GameScenes.InGame;

    /// <summary>The level's data and objects are prepared in the background while the loading page shows.</summary>
    public static SceneDefinition Definition { get; } = new(Name, LevelScene.Build, Prepare);

    static PreparedLevel Prepare(IProgress<float> progress) => LevelScene.Prepare(StaticVariables.currentLevelNumber, progress);
}
