using BenchmarkDotNet.Attributes;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// The level scene as the game builds it, with bicycle 0 riding the trail's reference ride
/// (<see cref="RoadRide"/>): one frame holding exactly one physics step (every collider of the
/// level in the world, the bicycle at speed along the road), and a whole 60 Hz headless frame with
/// the level's screens. Each iteration rides on from where the last one stopped; one that would
/// run into the finish starts the ride again. What was ridden is printed at the end (the metres
/// along the road that the measured steps covered, the slowest speed at an iteration's start,
/// the page). The allocated column shows some tens of bytes a step riding along the road (the bicycle
/// held at the start showed none): the solver's own step allocates about 112 B each time a wheel
/// meets another road piece, and the distance shown on screen is a new text at each metre.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(StepsPerIteration)]
public class LevelBenchmarks
{
    const int StepsPerIteration = 200;
    /// <summary>Into the ride: past the start, at speed.</summary>
    const double RidingFrom = 8;
    /// <summary>An iteration ends at least this long before the finish.</summary>
    const double BeforeTheFinish = 2;

    RoadRide ride = null!;
    float fromMetres = float.MaxValue, toMetres, slowest = float.MaxValue;
    string lastPage = "";

    [Params(1, 2, 3, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => Restart();

    void Restart() => ride = new RoadRide(Level).RunTo(RidingFrom);

    [IterationSetup]
    public void BeforeIteration()
    {
        // A frame of either benchmark is at most a physics step or a headless frame long, whichever is longer.
        double frame = Math.Max(ride.FrameSeconds, ride.Loop.Clock.FixedDeltaTime);
        if (ride.Time + StepsPerIteration * frame > ride.FinishSeconds - BeforeTheFinish) Restart();
        Note();
    }

    [IterationCleanup]
    public void AfterIteration() => Note();

    void Note()
    {
        var summary = ride.Summary;
        if (!summary.WasRiding) throw new InvalidOperationException($"the bicycle is not riding: {summary}");
        fromMetres = MathF.Min(fromMetres, summary.Metres ?? 0f);
        toMetres = MathF.Max(toMetres, summary.Metres ?? 0f);
        slowest = MathF.Min(slowest, summary.Speed);
        lastPage = summary.Page;
    }

    [GlobalCleanup]
    public void Rode() => Console.WriteLine($"// rode level {Level} with bicycle 0 from {fromMetres:0} m to {toMetres:0} m of {ride.Summary.RoadLength:0} along the road, "
        + $"never slower than {slowest:0.0} m/s at an iteration's start or end, page: {lastPage}");

    [Benchmark]
    public void PhysicsStep() => ride.PhysicsStep();

    [Benchmark]
    public void HeadlessFrame() => ride.NextFrame();
}
