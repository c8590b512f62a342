/*
 * Checks ConfigurableJoint as a hinge, as a spring and while its settings change at run time.
 * SpinningWheel and HungOnSpring build the common setups, and Hinge applies the one-free-axis
 * motion both to wheels and to the arm. The tests then step the scene and compare the pose or spin
 * with a closed formula, or with the pose held before the change. Joints with no ConnectedBody
 * hold their body to the world.
 */
using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A wheel (cylinder along x) hung on a hinge-like joint: AngularX free, all else locked.</summary>
    static (PhysicsScene scene, Rigidbody wheel) SpinningWheel(bool toKinematicFrame)
    {
        Rigidbody wheel = null!;
        var scene = new PhysicsScene(s =>
        {
            // Left null, the joint ties the wheel to the world, so both kinds of anchor go through
            // the same checks.
            Rigidbody? frame = null;
            if (toKinematicFrame)
            {
                frame = PhysicsScene.Box(s, "Frame", new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 1f));
                // A kinematic frame is not pushed by the joint, so any drift seen belongs to the
                // wheel.
                frame.IsKinematic = true;
            }
            wheel = PhysicsScene.Body(s, "Wheel", new Vector3(0f, 2f, 1f), new CylinderCollider { Radius = 0.35f, Height = 0.05f, Direction = 0 }, mass: 2f);
            var joint = wheel.GameObject.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = frame;
            Hinge(joint);
        });
        wheel.AngularVelocity = new Vector3(30f, 0f, 0f);
        return (scene, wheel);
    }

    static void Hinge(ConfigurableJoint joint)
    {
        joint.SetLinearMotion(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked);
        joint.SetAngularMotion(JointMotion.Free, JointMotion.Locked, JointMotion.Locked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hinged_wheel_stays_on_its_axle_while_it_spins(bool toKinematicFrame)
    {
        var (scene, wheel) = SpinningWheel(toKinematicFrame);
        var start = wheel.Transform.Position;

        scene.Run(2f);

        Assert.True(Vector3.Distance(start, wheel.Transform.Position) < 0.01f, $"the wheel left its axle: {wheel.Transform.Position}");
        // A dot product of 0.9995 allows the axle to tilt by about 1.8°.
        Assert.True(Vector3.Dot(wheel.Transform.Right, Vector3.UnitX) > 0.9995f, $"the axle turned: {wheel.Transform.Right}");
        var spin = wheel.AngularVelocity;
        // Only the body's own damping (0.05 /s) slows it.
        Assert.Equal(30f * MathF.Exp(-0.1f), spin.X, 0.5f);
        Assert.True(MathF.Abs(spin.Y) + MathF.Abs(spin.Z) < 0.05f, $"it wobbles: {spin}");
    }

    /// <summary>A body hung from the world on a joint with one free linear axis (y) and a spring along it.</summary>
    static Rigidbody HungOnSpring(Scene s, float mass, JointDrive drive)
    {
        var body = PhysicsScene.Box(s, "Weight", new Vector3(0f, 2f, 0f), new Vector3(0.3f, 0.3f, 0.3f), mass);
        var joint = body.GameObject.AddComponent<ConfigurableJoint>();
        // Locking the other five axes leaves y as the only way to move, so the drive alone has to
        // carry the weight.
        joint.SetLinearMotion(JointMotion.Locked, JointMotion.Free, JointMotion.Locked);
        joint.SetAngularMotion(JointMotion.Locked, JointMotion.Locked, JointMotion.Locked);
        joint.YDrive = drive;
        return body;
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(2f, 400f)]
    [InlineData(20f, 6000f)]
    public void A_linear_drive_sags_by_weight_over_stiffness(float mass, float stiffness)
    {
        Rigidbody body = null!;
        // This is 0.7 of critical damping, so the swing dies out well within the 4 s run; 1 kg on
        // a stiffness of 100 gives a damper of 14.
        float damper = 2f * MathF.Sqrt(stiffness * mass) * 0.7f;
        var scene = new PhysicsScene(s => body = HungOnSpring(s, mass, new JointDrive(stiffness, damper, float.PositiveInfinity)));

        scene.Run(4f);

        // At rest the spring's pull equals the weight: 1 kg on 100 sags 0.0981 m, and 20 kg on
        // 6000 sags 0.0327 m. The tolerance is a share of the sag, so stiff springs are held to
        // the same relative accuracy.
        float expected = mass * 9.81f / stiffness;
        float sag = 2f - body.Transform.Position.Y;
        Assert.Equal(expected, sag, expected * 0.03f);
        Assert.Equal(0f, body.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void An_undamped_linear_drive_swings_with_the_period_of_its_stiffness()
    {
        const float Mass = 2f, Stiffness = 200f;
        Rigidbody body = null!;
        var scene = new PhysicsScene(s =>
        {
            body = HungOnSpring(s, Mass, new JointDrive(Stiffness, 0f, float.PositiveInfinity));
            body.UseGravity = false;
            body.AngularDamping = 0f;
        });
        // The body starts at the spring's rest height with an upward push, so it swings evenly
        // around y = 2.
        body.Velocity = new Vector3(0f, 1f, 0f);

        // Count upward zero crossings of the displacement over 5 s.
        var crossings = new List<float>();
        float previous = 0f;
        for (int i = 0; i < 250; i++)
        {
            scene.PhysicsStep();
            float y = body.Transform.Position.Y - 2f;
            // Starting previous at zero keeps the first upward step from counting as a crossing;
            // only a passage from below does.
            if (previous < 0f && y >= 0f) crossings.Add(i * 0.02f);
            previous = y;
        }

        // Averaging over all whole swings spreads out the 0.02 s rounding of each crossing time.
        // The expected period is 2π × √(2 / 200), about 0.628 s, so 5 s holds several swings.
        float period = (crossings[^1] - crossings[0]) / (crossings.Count - 1);
        Assert.Equal(2f * MathF.PI * MathF.Sqrt(Mass / Stiffness), period, 0.03f);
    }

    [Fact]
    public void An_angular_drive_holds_an_arm_at_weight_torque_over_stiffness()
    {
        // An arm pivoting about x at its end, its weight half a metre out along z.
        const float Mass = 1f, Stiffness = 150f, Reach = 0.5f;
        Rigidbody arm = null!;
        var scene = new PhysicsScene(s =>
        {
            // The collider is shifted along z while the object's origin stays at the pivot, which
            // puts the weight Reach away from the hinge.
            arm = PhysicsScene.Body(s, "Arm", new Vector3(0f, 2f, 0f), new BoxCollider { Size = new Vector3(0.1f, 0.1f, 1f), Center = new Vector3(0f, 0f, Reach) }, Mass);
            var joint = arm.GameObject.AddComponent<ConfigurableJoint>();
            Hinge(joint);
            joint.AngularXDrive = new JointDrive(Stiffness, 5f, float.PositiveInfinity);
        });

        scene.Run(4f);

        // 1 × 9.81 × 0.5 / 150 is about 0.0327 rad. The lever arm's shortening by the cosine of so
        // small an angle is far below the 5% tolerance.
        float expected = Mass * 9.81f * Reach / Stiffness;
        // Forward dips below the horizontal as the arm sags, so its downward part is the sine of
        // the pitch.
        float pitch = MathF.Asin(Vector3.Dot(arm.Transform.Forward, -Vector3.UnitY));
        Assert.Equal(expected, pitch, expected * 0.05f);
    }

    [Fact]
    public void Writing_the_primary_axis_takes_the_current_turn_as_the_rest_pose()
    {
        // Steering: turn the wheel about y, then re-seat the joint; it must hold the new heading.
        var (scene, wheel) = SpinningWheel(toKinematicFrame: true);
        var joint = wheel.GameObject.GetComponent<ConfigurableJoint>()!;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        // Stopping the spin leaves the heading as the thing under test, free of gyroscopic
        // effects.
        wheel.AngularVelocity = Vector3.Zero;

        wheel.Transform.Rotation = steer;
        // The rotation must be written before the axis, because this write takes the pose of the
        // moment as rest. If the joint still held the old heading, the wheel would be pulled back
        // by 0.4 rad and the dot product would drop to about 0.92.
        joint.Axis = Vector3.UnitX;
        scene.Run(1f);

        Assert.True(Vector3.Dot(wheel.Transform.Right, Vector3.Transform(Vector3.UnitX, steer)) > 0.9995f,
            $"the joint turned the wheel back: {wheel.Transform.Right}");
    }

    [Fact]
    public void Locking_a_free_axis_at_run_time_takes_effect()
    {
        Rigidbody body = null!;
        var scene = new PhysicsScene(s => body = HungOnSpring(s, 1f, default));
        scene.Run(0.2f);
        // Free fall for 0.2 s covers about 0.2 m, so the body should be near 1.8, clearly under
        // this limit.
        Assert.True(body.Transform.Position.Y < 1.9f, "free along y, it falls");

        var joint = body.GameObject.GetComponent<ConfigurableJoint>()!;
        joint.YMotion = JointMotion.Locked;
        // The height is read before the next step, while the body is still falling at about 2 m/s.
        // The lock has to stop that motion within 5 cm and then hold the weight for the rest of
        // the second.
        float heldAt = body.Transform.Position.Y;
        scene.Run(1f);

        Assert.Equal(heldAt, body.Transform.Position.Y, 0.05f);
    }

    /// <summary>Sets its object's roll every physics step, the way a rider's sway is commanded.</summary>
    sealed class RollWriter : Component
    {
        public float AmplitudeDegrees;
        int steps;

        protected internal override void OnPhysicsStep()
        {
            var e = Transform.EulerAngles;
            // Pitch and yaw are written back as read, so a turn caused by the solver is kept and
            // can be measured. The counter is raised before use, so the first write already has a
            // roll of 0.2° × sin(0.3), about 0.06°.
            Transform.Rotation = EulerAngles.ToRotation(e.X, e.Y, AmplitudeDegrees * MathF.Sin(++steps * 0.3f));
        }
    }

    /// <summary>
    /// Both spin directions are tried, since a turn that balances a tilted axle would change sign
    /// with the spin.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void A_frame_rolled_by_pose_writes_keeps_its_heading_over_a_spinning_wheel(float spin)
    {
        // A floating frame with a ball hinged under its back, rocked ±0.2° in roll by pose writes
        // from the very first step. Had the first write gone into the hinge's rest pose, the
        // spinning ball's axle would stay tilted and the frame would turn to balance its spin.
        Rigidbody frame = null!;
        var scene = new PhysicsScene(s =>
        {
            frame = PhysicsScene.Box(s, "Frame", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.5f, 1f), 70f);
            frame.UseGravity = false;
            frame.GameObject.AddComponent(new RollWriter { AmplitudeDegrees = 0.2f });
            var wheel = PhysicsScene.Ball(s, "Wheel", new Vector3(0f, 0.7f, -0.5f), 0.3f, 2f);
            wheel.UseGravity = false;
            // Undamped, the ball keeps its spin for the whole 10 s, so a tilted axle would have
            // time to show as yaw.
            wheel.AngularDamping = 0f;
            Hinge(wheel.GameObject.AddComponent(new ConfigurableJoint { ConnectedBody = frame }));
            wheel.AngularVelocity = new Vector3(spin, 0f, 0f);
        });

        scene.Run(10f);

        float yaw = EulerAngles.DeltaAngle(0f, frame.Transform.EulerAngles.Y);
        Assert.True(MathF.Abs(yaw) < 0.02f, $"the frame turned {yaw:0.000}° without any yaw torque");
    }
}
