using BenchmarkDotNet.Attributes;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Bench;

/// <summary>
/// The ridden bicycle on the practice course: one frame holding exactly one physics step (the
/// controller's step, the world step with the course's colliders, the suspension and camera
/// follow-up), and a whole 60 Hz headless frame. The rider holds pedal and right, so the bicycle
/// circles on the flat for as long as the benchmark runs. The allocated column is the GC cost
/// per step after warm-up; it should be 0.
/// </summary>
[MemoryDiagnoser]
public class RidingBenchmarks
{
    GameLoop loop = null!;

    [Params(0, 4)]
    public int Bicycle;

    [GlobalSetup]
    public void Setup()
    {
        loop = new GameLoop();
        loop.Scenes.Register(new Engine.Scenes.SceneDefinition("Ride", (scene, _) => PracticeCourseScene.Build(scene, new RideSetup(Bicycle))));
        loop.Scenes.LoadScene("Ride");
        loop.Input.SetKey(Key.Up, true);
        loop.Input.SetKey(Key.Right, true);
        for (int i = 0; i < 600; i++) loop.Frame(1f / 60f);
    }

    [Benchmark]
    public void PhysicsStep() => loop.Frame(loop.Clock.FixedDeltaTime);

    [Benchmark]
    public void HeadlessFrame() => loop.Frame(1f / 60f);
}
