using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Game.Rider;

namespace SprocketTrails.Bench;

/// <summary>
/// The rider's work per frame on a bicycle circling the practice course (<see cref="CirclingRide"/>):
/// its animator sampling the state machine into the bones and its rig solving the constraints (feet,
/// hands, hips, chest, head), and a whole 60 Hz headless frame with the rider against the same frame
/// with the rider switched off (the difference adds its two components' frame hooks). The allocated
/// column is the GC cost per steady frame; it should be 0.
/// </summary>
[MemoryDiagnoser]
public class RiderBenchmarks
{
    CirclingRide ride = null!;
    Animator animator = null!;
    Rig rig = null!;
    Engine.Scenes.GameObject rider = null!;

    [Params(0, 2, 3)]
    public int Bicycle { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ride = new CirclingRide(Bicycle).Run(10f);
        var anim = ride.Rig.Bicycle.Root.GetComponentInChildren<CyclistAnimController>()!;
        rider = anim.GameObject;
        animator = rider.GetComponent<Animator>()!;
        rig = rider.GetComponent<Rig>()!;
    }

    [Benchmark]
    public void AnimationAndConstraints()
    {
        animator.Evaluate(1f / 60f);
        rig.Evaluate();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutRider()
    {
        if (rider.ActiveSelf) rider.SetActive(false);
        ride.HeadlessFrame();
    }

    [Benchmark]
    public void FrameWithRider()
    {
        if (!rider.ActiveSelf) rider.SetActive(true);
        ride.HeadlessFrame();
    }
}
