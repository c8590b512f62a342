using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.TestSupport;

/// <summary>A loop with one loaded scene built by the test.</summary>
public class TestWorld : LoopHarness
{
    public TestWorld(Action<Scene>? build = null, string sceneName = "Test")
    {
        Loop.Scenes.Register(sceneName, scene => build?.Invoke(scene));
        Loop.Scenes.LoadScene(sceneName);
        Loop.Frame(0f);
        Scene = Loop.Scenes.Active!;
    }

    public Scene Scene { get; }

    public GameObject Create(string name) => Scene.CreateObject(name);
}
