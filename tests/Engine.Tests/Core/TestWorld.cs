using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests;

/// <summary>A loop with one loaded, empty scene, stepped at a fixed 1/60 s like a headless run.</summary>
sealed class TestWorld
{
    public const float FrameTime = 1f / 60f;

    public TestWorld(Action<Scene>? build = null)
    {
        Loop.Scenes.Register("Test", scene => build?.Invoke(scene));
        Loop.Scenes.LoadScene("Test");
        Loop.Frame(0f);
        Scene = Loop.Scenes.Active!;
    }

    public GameLoop Loop { get; } = new();
    public Scene Scene { get; }

    public GameObject Create(string name) => Scene.CreateObject(name);

    public void Frames(int count, float frameTime = FrameTime)
    {
        for (int i = 0; i < count; i++) Loop.Frame(frameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));
}
