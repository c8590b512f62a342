/*
 * Checks what SuspensionManager does to the joints when it starts and to the visible parts on each
 * frame. Most tests use SuspendedScene, a small scene with a fork, a swing arm and a spring: its
 * constructor builds it, runs one frame and then stops time, after which a test tilts the arm and
 * reads the spring's scale one frame later. The joint error test uses a bare GameLoop whose error
 * handler collects exceptions, and the last test a full BicycleRig, since it needs a wheel and a
 * fork that move.
 */
using System.Numerics;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class SuspensionManagerTests
{
    sealed class SuspendedScene : LoopHarness
    {
        public SuspensionManager Suspension = null!;
        public ConfigurableJoint Front = null!;
        public ConfigurableJoint Rear = null!;
        public Transform SwingArm = null!;
        public Transform Spring = null!;

        /// <summary>
        /// The build callback fills the null! members only when the requested scene is built, which
        /// happens in the single frame run here. Code that reads Front, Rear or Spring has to come
        /// after that frame.
        /// </summary>
        public SuspendedScene(bool enable) : base(frameSeconds: 0.02f)
        {
            Loop.Scenes.Register("Suspension", scene =>
            {
                scene.Physics.Gravity = Vector3.Zero;
                Front = Carrier(scene, "Fork");
                Rear = Carrier(scene, "SwingArm");
                SwingArm = Rear.Transform;
                var spring = scene.CreateObject("Spring");
                // A starting scale of 1 on each axis lets a test read Y directly as the factor
                // applied, and shows whether X and Z were touched.
                spring.Transform.LocalScale = new Vector3(1f, 1f, 1f);
                Spring = spring.Transform;
                Suspension = scene.CreateObject("Suspension").AddComponent(new SuspensionManager
                {
                    enable = enable, fSuspension = Front.GameObject, rSuspension = Rear.GameObject,
                    frontSpring = 3000f, frontDamper = 80f, rearSpring = 2000f, rearDamper = 60f,
                    spring = spring,
                });
            });
            Loop.Scenes.LoadScene("Suspension");
            this.NextFrame();
            // No physics steps from here on: the swing arm stays exactly where a test puts it.
            Loop.Clock.TimeScale = 0f;
        }

        static ConfigurableJoint Carrier(Scene scene, string name)
        {
            var carrier = scene.CreateObject(name);
            carrier.AddComponent(new Rigidbody());
            carrier.AddComponent(new SphereCollider { Radius = 0.1f });
            return carrier.AddComponent(new ConfigurableJoint());
        }

        /// <summary>
        /// Pitch is in degrees. The scale changes only when a frame runs, so reading it before
        /// NextFrame would return the value left by the previous pitch.
        /// </summary>
        public float SpringScaleAfterPitch(float pitch)
        {
            SwingArm.Rotation = EulerAngles.ToRotation(pitch, 0f, 0f);
            this.NextFrame();
            return Spring.LocalScale.Y;
        }
    }

    [Fact]
    public void Enabled_suspension_frees_the_fork_slide_and_the_swing_arm_pivot_on_unlimited_springs()
    {
        var s = new SuspendedScene(enable: true);
        Assert.Equal(JointMotion.Free, s.Front.YMotion);
        // Stiffness and damping must arrive unchanged from the settings in SuspendedScene, so a
        // number changed there has to be changed here too.
        Assert.Equal(new JointDrive(3000f, 80f, float.PositiveInfinity), s.Front.YDrive);
        Assert.Equal(JointMotion.Free, s.Rear.AngularXMotion);
        Assert.Equal(new JointDrive(2000f, 60f, float.PositiveInfinity), s.Rear.AngularXDrive);
    }

    [Fact]
    public void Disabled_suspension_locks_both()
    {
        var s = new SuspendedScene(enable: false);
        Assert.Equal(JointMotion.Locked, s.Front.YMotion);
        Assert.Equal(JointMotion.Locked, s.Rear.AngularXMotion);
        // With the suspension enabled the same 10° would give 0.5, so a scale still at 1 shows
        // that the per-frame work is off as well.
        Assert.Equal(1f, s.SpringScaleAfterPitch(10f));   // nothing follows per frame either
    }

    /// <summary>
    /// The expected scale falls in a straight line over 20° of travel, 1 - pitch / 20: 5° gives 1 -
    /// 0.25 = 0.75 and 19° gives 1 - 0.95 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(5f, 0.75f)]
    [InlineData(19f, 0.05f)]
    public void Swing_arm_pitch_inside_the_travel_shrinks_the_spring(float pitch, float scaleY)
    {
        var s = new SuspendedScene(enable: true);
        Assert.Equal(scaleY, s.SpringScaleAfterPitch(pitch), 3);
        Assert.Equal(1f, s.Spring.LocalScale.X);
        Assert.Equal(1f, s.Spring.LocalScale.Z);
    }

    /// <summary>
    /// Both ends of the travel are excluded: at 0° the line would give 1 and at 20° it would give
    /// 0, yet the spring stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(-5f)]    // tipped up: reads as 355°
    public void Outside_the_travel_the_spring_keeps_its_last_scale(float pitch)
    {
        var s = new SuspendedScene(enable: true);
        // Moves the spring to 0.5 first, a value that none of the tested pitches would produce, so
        // that a kept scale can be told from a newly computed one.
        s.SpringScaleAfterPitch(10f);
        Assert.Equal(0.5f, s.SpringScaleAfterPitch(pitch), 3);
    }

    [Fact]
    public void A_carrier_without_a_joint_is_reported_by_name()
    {
        var loop = new GameLoop();
        var errors = new List<Exception>();
        loop.ErrorHandler = (e, _) => errors.Add(e);
        loop.Scenes.Register("Broken", scene =>
        {
            var fork = scene.CreateObject("BareFork");
            scene.CreateObject("Suspension").AddComponent(new SuspensionManager { enable = true, fSuspension = fork });
        });
        loop.Scenes.LoadScene("Broken");
        // Two steps are run so that Assert.Single also proves the error is reported once and not
        // again on the next step.
        new LoopHarness(loop).PhysicsStep().PhysicsStep();
        Assert.Contains("BareFork", Assert.Single(errors).Message);
    }

    [Fact]
    public void Each_frame_the_front_wheel_visual_chain_and_fork_sleeve_follow_the_moving_parts()
    {
        SuspensionManager suspension = null!;
        GameObject chain = null!, sleeve = null!, swingArm = null!;
        var rig = new BicycleRig().Build(scene =>
        {
            swingArm = scene.CreateObject("SwingArm");
            // Turned on two axes so that a chain left at its starting rotation would fail the
            // comparison below.
            swingArm.Transform.Rotation = EulerAngles.ToRotation(12f, 5f, 0f);
            chain = scene.CreateObject("Chain");
            sleeve = scene.CreateObject("Sleeve");
            suspension = scene.CreateObject("Suspension").AddComponent(new SuspensionManager
            {
                enable = true, chain = chain, frontSuspensionMesh = sleeve,
            });
        });
        rig.Frames(1);
        // Assigned only after the first frame, because a carrier without a joint is reported as an
        // error at set-up.
        suspension.rSuspension = swingArm;   // a visual-only swing arm: no joint to set up
        rig.Loop.Input.SetKey(Key.Right, true);
        rig.Frames(5);

        var g = rig.Controller.cycleGeometry;
        Assert.True(Vector3.Distance(rig.FrontWheel.Transform.Position, g.fWheelVisual.Position) < 1e-4f);
        // Both q and -q describe the same rotation, hence the absolute value. The dot product is
        // the cosine of half the angle between the two, so 0.99999 allows a difference of about
        // half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(swingArm.Transform.Rotation, chain.Transform.Rotation)) > 0.99999f);
        Assert.True(MathF.Abs(Quaternion.Dot(g.lowerFork.Rotation, sleeve.Transform.Rotation)) > 0.99999f);
    }
}
