using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// The cost of one loop frame with many live components: what the engine itself spends
/// calling moments, delayed calls and tweens, apart from any game work.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    LoopHarness busy = null!;

    [Params(1000)]
    public int ComponentCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        busy = new LoopHarness();
        busy.Loop.Scenes.Register("Busy", scene =>
        {
            var root = scene.CreateObject("Root");
            for (int i = 0; i < ComponentCount; i++)
                root.CreateChild("Item" + i).AddComponent<Spinner>();
        });
        busy.Loop.Scenes.LoadScene("Busy");
        busy.Frames(120);
    }

    [Benchmark]
    public void Frame() => busy.NextFrame();

    /// <summary>A small component that works every frame and every physics step.</summary>
    sealed class Spinner : Component
    {
        float angle;

        protected internal override void OnPhysicsStep() => angle += 0.5f;

        protected internal override void OnFrame() =>
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(angle * 0.01f, 0f, 0f);
    }
}
