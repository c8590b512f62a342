using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Bench;

/// <summary>
/// The cost of one loop frame with many live components: what the engine itself spends
/// calling moments, delayed calls and tweens, apart from any game work.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    GameLoop loop = null!;

    [Params(1000)]
    public int ComponentCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop();
        loop.Scenes.Register("Busy", scene =>
        {
            var root = scene.CreateObject("Root");
            for (int i = 0; i < ComponentCount; i++)
                root.CreateChild("Item" + i).AddComponent<Spinner>();
        });
        loop.Scenes.LoadScene("Busy");
        loop.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => loop.RunFrames(1);

    /// <summary>A small component that works every frame and every physics step.</summary>
    sealed class Spinner : Component
    {
        float angle;

        protected internal override void OnPhysicsStep() => angle += 0.5f;

        protected internal override void OnFrame() =>
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(angle * 0.01f, 0f, 0f);
    }
}
