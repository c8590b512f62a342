using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>
/// What the level scene's preparation made, off the game thread when it can: the level's data,
/// or the problems that keep it from being played, and the level's objects (road, scenery,
/// merged meshes, collider shapes) built on a stage, switched off, for the scene's build to move in.
/// </summary>
public sealed class PreparedLevel
{
    /// <summary>A level that cannot be played: its data is missing or broken.</summary>
    public PreparedLevel(int number, IReadOnlyList<string> problems)
    {
        Number = number;
        Problems = problems;
    }

    /// <summary>A playable trail (with its path) or the practice course (without one).</summary>
    public PreparedLevel(int number, IReadOnlyList<string> problems, LevelDefinition? level, CourseDefinition? course,
        ObjectStage stage, GameObject root, LevelPath? path, StartPoint start)
        : this(number, problems)
    {
        Level = level;
        Course = course;
        Stage = stage;
        Root = root;
        Path = path;
        Start = start;
    }

    /// <summary>The level number it was prepared for (0 is the practice course).</summary>
    public int Number { get; }
    /// <summary>Every problem found in the level's data, each naming its file and field.</summary>
    public IReadOnlyList<string> Problems { get; }
    /// <summary>The trail's data; null for the practice course or a level that cannot be played.</summary>
    public LevelDefinition? Level { get; }
    /// <summary>The practice course's data; null for a trail.</summary>
    public CourseDefinition? Course { get; }
    public ObjectStage? Stage { get; }
    /// <summary>The level's root object, on the stage until the build moves it into the scene.</summary>
    public GameObject? Root { get; }
    /// <summary>The trail's path, for the distance display; null for the practice course.</summary>
    public LevelPath? Path { get; }
    public StartPoint? Start { get; }

    public bool IsPlayable => Root != null;
}
