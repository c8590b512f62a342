using BenchmarkDotNet.Attributes;

namespace SprocketTrails.Bench;

/// <summary>
/// The ridden bicycle on the practice course: one frame holding exactly one physics step (the
/// controller's step, the world step with the course's colliders, the suspension and camera
/// follow-up), beside the same solver world stepped by a bare program (<see cref="BareSolverRig"/>,
/// the baseline: the ratio column is the engine's share), and a whole 60 Hz headless frame. The
/// rider holds right and pedals up to a walking pace, so the bicycle circles on the flat for as
/// long as the benchmark runs (<see cref="CirclingRide"/>). The allocated column is the GC cost
/// per step after warm-up; it should be 0.
/// </summary>
[MemoryDiagnoser]
public class RidingBenchmarks
{
    CirclingRide ride = null!;
    BareSolverRig bare = null!;

    [Params(0, 1, 2, 3, 4, 5, 6, 7)]
    public int Bicycle { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ride = new CirclingRide(Bicycle).Run(10f);
        bare = new BareSolverRig(Bicycle);
    }

    [Benchmark(Baseline = true)]
    public void BareSolverStep() => bare.PhysicsStep();

    [Benchmark]
    public void PhysicsStep() => ride.PhysicsStep();

    [Benchmark]
    public void HeadlessFrame() => ride.HeadlessFrame();
}
