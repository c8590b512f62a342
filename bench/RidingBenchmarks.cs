using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// The ridden bicycle on the practice course: one frame holding exactly one physics step (the
/// controller's step, the world step with the course's colliders, the suspension and camera
/// follow-up), beside the same solver world stepped by a bare program (<see cref="BareSolverRig"/>,
/// the baseline: the ratio column is the engine's share), and a whole 60 Hz headless frame. The
/// rider holds pedal and right, so the bicycle circles on the flat for as long as the benchmark
/// runs. The allocated column is the GC cost per step after warm-up; it should be 0.
/// </summary>
[MemoryDiagnoser]
public class RidingBenchmarks
{
    RideRig rig = null!;
    BareSolverRig bare = null!;

    [Params(0, 1, 2, 3, 4, 5, 6, 7)]
    public int Bicycle { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        rig = new RideRig(Bicycle).Hold(Key.Up, Key.Right).Run(10f);
        bare = new BareSolverRig(Bicycle);
    }

    [Benchmark(Baseline = true)]
    public void BareSolverStep() => bare.PhysicsStep();

    [Benchmark]
    public void PhysicsStep() => rig.Loop.Frame(rig.Loop.Clock.FixedDeltaTime);

    [Benchmark]
    public void HeadlessFrame() => rig.Loop.RunFrames(1);
}
