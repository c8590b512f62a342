namespace SprocketTrails.Engine.Scenes;

/// <summary>
/// How to make a scene: an optional preparation that runs off the game thread (reading data,
/// generating meshes) and reports progress, then the build on the game thread.
/// </summary>
public sealed record SceneDefinition(
    string Name,
    Action<Scene, object?> Build,
    Func<IProgress<float>, object?>? Prepare = null);
