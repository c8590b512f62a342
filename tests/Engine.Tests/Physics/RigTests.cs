/*
 * Exercises joints, contacts, forces and rays together on a driven rig, then checks rolling
 * friction and memory use. Ride builds a floor, a wedge from Ramp and a TestRig whose Pedal
 * component pushes it in every physics step. The tests run that scene and look at axle error,
 * repeatability, and joining or leaving the world. The ball test builds its own slope, and the
 * allocation test drives the world directly.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Physics;

public class RigTests
{
    /// <summary>A floor, a wedge ramp ahead and a rig whose rear wheel is driven every step.</summary>
    static (PhysicsScene scene, TestRig rig) Ride(bool startInactive = false)
    {
        TestRig rig = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            Ramp(s, z: 4f, length: 3f, height: 0.6f);
            rig = new TestRig(s, new Vector3(0f, 0.6f, 0f));
            // Pedal uses Rig in its step without a null check, so it has to be set here, before
            // the scene first steps.
            rig.Root.AddComponent<Pedal>().Rig = rig;
            if (startInactive) rig.Root.SetActive(false);
        });
        return (scene, rig);
    }

    /// <summary>A wedge rising along +z from the floor.</summary>
    internal static void Ramp(Scene s, float z, float length, float height)
    {
        var ramp = s.CreateObject("Ramp");
        ramp.Transform.Position = new Vector3(0f, 0f, z);
        // The wedge is given by its corners alone: four on the ground and two at the far top edge.
        // It ends in a vertical drop at z + length.
        ramp.AddComponent<ConvexCollider>().Points =
        [
            new(-2f, 0f, 0f), new(2f, 0f, 0f), new(-2f, 0f, length), new(2f, 0f, length),
            new(-2f, height, length), new(2f, height, length),
        ];
    }

    /// <summary>Drives the rear wheel and probes the ground each physics step, as a rider would.</summary>
    sealed class Pedal : Component
    {
        public TestRig Rig = null!;
        public int GroundHits;

        protected internal override void OnPhysicsStep()
        {
            Rig.Rear.AddTorque(Rig.Frame.Transform.Right * 25f);
            Rig.Frame.AddForce(Rig.Frame.Transform.Forward * 10f);
            // The ray starts at the frame's own position, so this counts only if the rig's
            // colliders do not take the hit in place of the ground.
            if (GameObject.Scene.Physics.Raycast(Rig.Frame.Transform.Position, -Vector3.UnitY, out var hit) && hit.Distance < 2f) GroundHits++;
        }
    }

    [Fact]
    public void The_rig_rides_over_the_ramp_with_its_wheels_on_their_axles()
    {
        var (scene, rig) = Ride();
        float worst = 0f;
        for (int i = 0; i < 5 * 60; i++)
        {
            scene.Run(HeadlessStepping.FrameSeconds);
            // The error is sampled after each frame and the largest kept, so a wheel that leaves
            // its axle on the ramp and returns still fails. The rear axle lies behind the frame,
            // hence the negative reach.
            worst = MathF.Max(worst, MathF.Max(rig.AxleError(rig.Front, TestRig.AxleReach), rig.AxleError(rig.Rear, -TestRig.AxleReach)));
        }

        // The ramp spans z = 4 to 7, so passing 7 means the rig has gone over its top edge.
        Assert.True(rig.Frame.Transform.Position.Z > 7f, $"it should have crossed the ramp, is at {rig.Frame.Transform.Position}");
        Assert.True(worst < 0.02f, $"a wheel left its axle by {worst} m");
        Assert.True(rig.Root.GetComponent<Pedal>()!.GroundHits > 200, "the ground probe must not hit the rig itself... nor miss the floor");
    }

    [Fact]
    public void Two_identical_rides_end_bit_for_bit_in_the_same_place()
    {
        Vector3[] Run()
        {
            var (scene, rig) = Ride();
            scene.Run(4f);
            // Positions, velocities and spins are all compared exactly; a tolerance would hide
            // small differences that grow over a longer ride.
            return rig.Bodies.SelectMany(b => new[] { b.Transform.Position, b.Velocity, b.AngularVelocity }).ToArray();
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
        // Guards against two rides that agree only because nothing moved.
        Assert.NotEqual(first[0], new Vector3(0f, 0.6f, 0f));
    }

    [Fact]
    public void A_rig_activated_later_joins_the_world_and_leaves_it_again()
    {
        var (scene, rig) = Ride(startInactive: true);
        scene.Run(0.5f);
        Assert.True(scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        // A null Rigidbody means the ray from above met fixed ground, so the inactive rig is not
        // in the world.
        Assert.Null(hit.Rigidbody);

        rig.Root.SetActive(true);
        scene.Run(2f);
        Assert.True(rig.AxleError(rig.Front, TestRig.AxleReach) < 0.02f);
        Assert.True(rig.Frame.Transform.Position.Z > 0.5f, "it rides");

        rig.Root.SetActive(false);
        var parked = rig.Frame.Transform.Position;
        scene.Run(0.5f);
        // Exact equality is right here: a body out of the world must not be moved at all, even by
        // rounding.
        Assert.Equal(parked, rig.Frame.Transform.Position);
        Assert.True(scene.World.Raycast(parked + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ball_rolls_down_a_ramp_at_five_sevenths_of_the_sliding_rate()
    {
        const float BallRadius = 0.25f;
        float slope = MathF.Atan2(1.5f, 5f);
        Rigidbody ball = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            // Rises towards -z here: the ball rolls towards +z.
            var ramp = s.CreateObject("Ramp");
            ramp.AddComponent<ConvexCollider>().Points =
            [
                new(-2f, 0f, 0f), new(2f, 0f, 0f), new(-2f, 0f, 5f), new(2f, 0f, 5f),
                new(-2f, 1.5f, 0f), new(2f, 1.5f, 0f),
            ];
            var normal = new Vector3(0f, MathF.Cos(slope), MathF.Sin(slope));
            // At z = 1 the surface is at 1.5 − 0.3 = 1.2. Moving out by the radius along the
            // normal, not straight up, makes the ball just touch the slope, so it starts without a
            // drop or an overlap.
            ball = PhysicsScene.Ball(s, "Ball", new Vector3(0f, 1.5f - MathF.Tan(slope), 1f) + normal * BallRadius, BallRadius);
        });

        scene.Run(1f);

        // A solid ball puts part of its energy into spin, which leaves 5/7 of the sliding
        // acceleration. For this slope of about 16.7° that gives about 2.01 m/s after one second.
        float expected = 5f / 7f * 9.81f * MathF.Sin(slope) * 1f;
        var v = ball.Velocity;
        Assert.Equal(expected, v.Length(), expected * 0.08f);
        Assert.True(v.Z > 0f && v.Y < 0f, $"down the slope: {v}");
        // Speed equals spin times radius only when the ball rolls without slipping, so this fails
        // if friction does not turn it.
        Assert.Equal(v.Length(), ball.AngularVelocity.Length() * BallRadius, expected * 0.1f);
    }

    [Fact]
    public void A_physics_step_allocates_nothing_once_warm()
    {
        var (scene, rig) = Ride();
        var world = scene.World;
        var frontJoint = rig.Front.GameObject.GetComponent<ConfigurableJoint>()!;
        // Repeats the writes a ride makes in every step, such as re-seating the front joint and
        // setting the centre of mass, so that their cost is counted along with the solver's.
        void Step()
        {
            rig.Rear.AddTorque(rig.Frame.Transform.Right * 25f);
            rig.Front.Transform.Rotation = rig.Frame.Transform.Rotation;
            frontJoint.Axis = Vector3.UnitX;
            rig.Frame.CenterOfMass = new Vector3(0f, -0.1f, 0f);
            world.Raycast(rig.Frame.Transform.Position, -Vector3.UnitY, out _);
            world.Step(0.02f);
            world.DispatchTriggers();
        }
        // Warming up lets buffers grow and code compile before counting starts.
        for (int i = 0; i < 100; i++) Step();

        // The least of three windows: a step that allocates shows in every one, while a pool the
        // solver shares with worlds of tests running beside this one may grow once in any window.
        long least = long.MaxValue;
        for (int window = 0; window < 3 && least > 0; window++)
        {
            // The counter covers the current thread only, so allocations made by tests on other
            // threads do not add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }
}
