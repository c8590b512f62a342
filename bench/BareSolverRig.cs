using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// What the ridden bicycle's physics step would cost with nothing of ours around the solver: the
/// same solver world as a ride of <see cref="RideRig"/> (its bodies, joints, servos, sub-steps and
/// the course), stepped directly by a small program that does to the bodies what the controller
/// does each step (steer the front wheel, drive, roll the frame, damp the wheels' side slip, three
/// rays), with plain filters: no components, transforms, hooks or pose syncing.
/// </summary>
sealed class BareSolverRig
{
    const float Step = 0.02f;
    const float SideSlipReach = 0.5f, GroundReach = 1.5f;

    readonly World world;
    readonly RigidBody frame, front, rear;
    readonly HashSet<RigidBody> bicycleBodies = new();
    readonly JVector start;
    readonly DynamicTree.RayCastFilterPre skipBicycle;
    readonly DynamicTree.RayCastFilterPost anyHit = static _ => true;
    readonly float torque, speedGain, steerRadians, leanRadians;

    public BareSolverRig(int bicycle)
    {
        // Ridden through the engine until it circles steadily, then handed to the bare program.
        var ride = new CirclingRide(bicycle);
        var rig = ride.Rig;
        start = rig.Bicycle.Frame.Body!.Position;
        ride.Run(10f);
        var physics = rig.Frame.GameObject.Scene.Physics;
        world = physics.Solver;
        frame = rig.Bicycle.Frame.Body!;
        front = rig.Bicycle.FrontWheel.Body!;
        rear = rig.Bicycle.RearWheel.Body!;
        foreach (var body in rig.Bicycle.Root.GetComponentsInChildren<SprocketTrails.Engine.Physics.Rigidbody>())
            bicycleBodies.Add(body.Body!);
        var c = rig.Controller;
        torque = c.tuning.torque;
        speedGain = c.tuning.speedGain;
        // Full right, as the ride it is compared with holds.
        steerRadians = c.tuning.steerAngle * MathF.PI / 180f;
        leanRadians = -c.tuning.leanAngle * MathF.PI / 180f;
        var filter = new PlainFilter(bicycleBodies);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        skipBicycle = proxy => proxy is not RigidBodyShape { RigidBody: { } owner } || !bicycleBodies.Contains(owner);
    }

    public void PhysicsStep()
    {
        // Kept on the start area as the ride it is compared with is.
        var stray = CirclingRide.Stray(frame.Position, start);
        if (stray.LengthSquared() > CirclingRide.MaxStray * CirclingRide.MaxStray)
            foreach (var body in bicycleBodies) body.Position -= stray;

        var orientation = frame.Orientation;
        var right = JVector.Transform(JVector.UnitX, orientation);
        var forward = JVector.Transform(JVector.UnitZ, orientation);
        var up = JVector.Transform(JVector.UnitY, orientation);

        // Steering: the front wheel turned off the frame's heading.
        front.Orientation = orientation * JQuaternion.CreateFromAxisAngle(JVector.UnitY, steerRadians);

        // Drive: rear wheel torque and frame force, as changes of spin and velocity.
        float speed = frame.Velocity.Length();
        if (speed < CirclingRide.CruiseSpeed)
        {
            rear.AngularVelocity += JVector.Transform(right * (torque * Step), rear.Data.InverseInertiaWorld);
            frame.Velocity += forward * (speedGain * Step / frame.Mass);
        }

        // Roll: the lean into the turn written straight into the frame's orientation, its heading kept.
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float lean = leanRadians * MathF.Min(speed * 0.1f, 1f);
        frame.Data.Orientation = JQuaternion.CreateFromAxisAngle(JVector.UnitY, yaw) * JQuaternion.CreateFromAxisAngle(JVector.UnitZ, lean);

        // Side slip of both wheels and the ground probe, as the controller casts them: a short
        // probe that goes on only when it finds nothing within reach.
        DampSideSlip(front);
        DampSideSlip(rear);
        var probe = frame.Position + new JVector(0f, 1.2f, 1f);
        if (!world.DynamicTree.RayCast(probe, -up, GroundReach, skipBicycle, anyHit, out _, out _, out _))
            world.DynamicTree.RayCast(probe, -up, skipBicycle, anyHit, out _, out _, out _);

        world.Step(Step, multiThread: false);
    }

    void DampSideSlip(RigidBody wheel)
    {
        if (!world.DynamicTree.RayCast(wheel.Position, -JVector.UnitY, SideSlipReach, skipBicycle, anyHit, out _, out _, out _)) return;
        var axle = JVector.Transform(JVector.UnitX, wheel.Orientation);
        var v = wheel.Velocity;
        wheel.Velocity = v - axle * (JVector.Dot(v, axle) * 0.5f);
    }

    /// <summary>A bicycle's own bodies never collide; triangle edges are smoothed as the engine does.</summary>
    sealed class PlainFilter(HashSet<RigidBody> bicycle) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is RigidBodyShape { RigidBody: { } bodyA } && b is RigidBodyShape { RigidBody: { } bodyB }
                && bicycle.Contains(bodyA) && bicycle.Contains(bodyB)) return false;
            return World.DefaultDynamicTreeFilter(a, b);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal,
            ref float penetration) => edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
