using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// Keeps a ridden bicycle circling on the practice course's flat for as long as a benchmark runs:
/// full right, pedalling only below <see cref="CruiseSpeed"/>, and the whole bicycle carried back,
/// its motion kept, whenever it wanders more than <see cref="MaxStray"/> from the start. Pedal and
/// right held alone let some bicycles spiral off the course within a run and fall for the rest of
/// it, so that the benchmark timed a fall through an empty world instead of a ride.
/// </summary>
sealed class CirclingRide
{
    /// <summary>m/s; every bicycle circles in a few metres at this pace.</summary>
    public const float CruiseSpeed = 4f;
    /// <summary>m across the ground from the start; the flat around it holds nothing to run into.</summary>
    public const float MaxStray = 12f;

    readonly Vector3 start;

    public CirclingRide(int bicycle)
    {
        Rig = new RideRig(bicycle).Hold(Key.Right);
        start = Rig.Position;
    }

    public RideRig Rig { get; }

    /// <summary>Rides <paramref name="seconds"/> of physics steps.</summary>
    public CirclingRide Run(float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Rig.Loop.Clock.FixedDeltaTime); i++) PhysicsStep();
        return this;
    }

    /// <summary>A frame that holds exactly one physics step.</summary>
    public void PhysicsStep()
    {
        Steer();
        Rig.PhysicsStep();
    }

    /// <summary>A 60 Hz headless frame (none, one or two physics steps).</summary>
    public void HeadlessFrame()
    {
        Steer();
        Rig.NextFrame();
    }

    /// <summary>How far the bicycle has wandered from the start, across the ground.</summary>
    public static Vector3 Stray(Vector3 position, Vector3 start) => (position - start) with { Y = 0f };

    void Steer()
    {
        Rig.Loop.Input.SetKey(Key.Up, Rig.Speed < CruiseSpeed);
        var stray = Stray(Rig.Position, start);
        if (stray.LengthSquared() > MaxStray * MaxStray) Rig.Bicycle.Root.Transform.Position -= stray;
    }
}
