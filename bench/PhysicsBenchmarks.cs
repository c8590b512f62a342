using System.Numerics;
using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// One physics step of a ridden three-body bicycle rig (the tests' rig: a frame box, two ball
/// wheels on hinge joints, a sprung fork) in a level of ~500 fixed boxes, and one ground-probe
/// ray. The step runs through the loop, as in the game (a 0.02 s frame runs exactly one step).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const float Step = 0.02f;

    PhysicsScene scene = null!;
    Rigidbody frame = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene(BuildLevel);
        frame = scene.Find("Frame").GetComponent<Rigidbody>()!;
        // Settle on the floor and reach riding speed before measuring.
        scene.Frames(200, Step);
    }

    [Benchmark]
    public void PhysicsStep() => scene.PhysicsStep();

    [Benchmark]
    public bool GroundProbe() => scene.World.Raycast(frame.Transform.Position + new Vector3(0f, 1.2f, 1f), -frame.Transform.Up, out _);

    static void BuildLevel(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        // 500 blocks in rows beside a clear lane along z; a low kerb every 10 m crosses the lane.
        var level = scene.CreateObject("Blocks");
        for (int i = 0; i < 500; i++)
        {
            var block = level.CreateChild($"Block{i}");
            bool kerb = i % 50 == 0;
            float side = i % 2 == 0 ? -1f : 1f;
            block.Transform.LocalPosition = kerb
                ? new Vector3(0f, 0.025f, (i / 50) * 10f + 5f)
                : new Vector3(side * (3f + (i % 10) * 1.5f), 0.5f + (i % 3) * 0.25f, (i % 100) * 1.9f - 80f);
            block.AddComponent<BoxCollider>().Size = kerb ? new Vector3(4f, 0.05f, 0.3f) : new Vector3(1f, 1f + (i % 3) * 0.5f, 1f);
        }

        var rig = new TestRig(scene, new Vector3(0f, 0.55f, 0f));
        // The probes pass through the wheels, as the bicycle controller's do.
        rig.Front.GameObject.Layer = Layers.IgnoreRaycast;
        rig.Rear.GameObject.Layer = Layers.IgnoreRaycast;
        rig.Root.AddComponent<Rider>().Set(rig.Frame, rig.Front, rig.Rear);
    }

    /// <summary>Does per step what the bicycle controller does: steer, pedal, probe; back to the start at the lane's end.</summary>
    sealed class Rider : Component
    {
        Rigidbody frame = null!, front = null!, rear = null!;
        Rigidbody[] bodies = [];
        Vector3[] startPositions = [];
        ConfigurableJoint steering = null!;
        int steps;

        public void Set(Rigidbody frame, Rigidbody front, Rigidbody rear)
        {
            this.frame = frame;
            this.front = front;
            this.rear = rear;
            bodies = [frame, front, rear];
            startPositions = [.. bodies.Select(b => b.Transform.LocalPosition)];
            steering = front.GameObject.GetComponent<ConfigurableJoint>()!;
        }

        protected internal override void OnPhysicsStep()
        {
            steps++;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f * MathF.Sin(steps * 0.05f));
            front.Transform.Rotation = frame.Transform.Rotation * turn;
            steering.Axis = Vector3.UnitX;
            frame.CenterOfMass = new Vector3(0f, -0.1f, 0f);
            if (frame.Velocity.Length() < 8f)
            {
                rear.AddTorque(frame.Transform.Right * 30f);
                frame.AddForce(frame.Transform.Forward * 40f);
            }
            var physics = GameObject.Scene.Physics;
            physics.Raycast(front.Position, -Vector3.UnitY, out _);
            physics.Raycast(rear.Position, -Vector3.UnitY, out _);
            physics.Raycast(frame.Transform.Position + new Vector3(0f, 1.2f, 1f), -frame.Transform.Up, out _);
            if (MathF.Abs(frame.Transform.Position.Z) > 90f || frame.Transform.Position.Y < -5f) Restart();
        }

        void Restart()
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                bodies[i].Transform.LocalPosition = startPositions[i];
                bodies[i].Transform.Rotation = Quaternion.Identity;
                bodies[i].Velocity = Vector3.Zero;
                bodies[i].AngularVelocity = Vector3.Zero;
            }
        }
    }
}
