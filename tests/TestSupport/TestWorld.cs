using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.TestSupport;

/// <summary>A loop with one loaded scene built by the test, stepped at the headless frame length.</summary>
public sealed class TestWorld
{
    public TestWorld(Action<Scene>? build = null, string sceneName = "Test")
    {
        Loop.Scenes.Register(sceneName, scene => build?.Invoke(scene));
        Loop.Scenes.LoadScene(sceneName);
        Loop.Frame(0f);
        Scene = Loop.Scenes.Active!;
    }

    public GameLoop Loop { get; } = new();
    public Scene Scene { get; }

    public GameObject Create(string name) => Scene.CreateObject(name);

    public void Frames(int count, float frameSeconds = HeadlessStepping.FrameSeconds) => Loop.RunFrames(count, frameSeconds);

    /// <summary>Runs the whole frames nearest to <paramref name="seconds"/> of unscaled time.</summary>
    public void Seconds(float seconds) => Loop.RunSeconds(seconds);
}
