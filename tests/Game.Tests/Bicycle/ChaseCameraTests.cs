using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class ChaseCameraTests
{
    /// <summary>A bare target (no bicycle controller, so the camera keeps the one it is given) and a camera object.</summary>
    sealed class CameraScene : LoopHarness
    {
        public Transform Bike = null!;
        public Rigidbody? BikeBody;
        public BicycleCamera? Chase;
        public PerfectMouseLook? Look;
        public Transform Camera = null!;

        public CameraScene(bool chase = true, bool look = false, float bikeYaw = 0f, float cameraOrbit = 0f,
            float cameraY = 5f, Vector3? bikeVelocity = null, Action<BicycleCamera>? tuneChase = null,
            Action<PerfectMouseLook>? tuneLook = null, Action<Scene>? scenery = null)
        {
            Loop.Scenes.Register("Camera", scene =>
            {
                scene.Physics.Gravity = Vector3.Zero;
                scenery?.Invoke(scene);
                var bike = scene.CreateObject("Bike");
                bike.Transform.Rotation = EulerAngles.ToRotation(0f, bikeYaw, 0f);
                Bike = bike.Transform;
                if (bikeVelocity is Vector3 v)
                {
                    BikeBody = bike.AddComponent(new Rigidbody { AllowSleep = false, Velocity = v });
                    bike.AddComponent(new SphereCollider { Radius = 0.3f });
                }

                var camera = scene.CreateObject("Camera");
                Camera = camera.Transform;
                var behind = Vector3.Transform(new Vector3(0f, 0f, -20f), EulerAngles.ToRotation(0f, cameraOrbit, 0f));
                Camera.Position = new Vector3(behind.X, cameraY, behind.Z);
                Camera.LookAt(Vector3.Zero, Vector3.UnitY);
                if (chase)
                {
                    var c = new BicycleCamera { target = Bike, parentRigidbody = BikeBody };
                    tuneChase?.Invoke(c);
                    Chase = camera.AddComponent(c);
                }
                if (look)
                {
                    var l = new PerfectMouseLook();
                    tuneLook?.Invoke(l);
                    Look = camera.AddComponent(l);
                }
            });
            Loop.Scenes.LoadScene("Camera");
        }

        /// <summary>Runs <paramref name="count"/> frames with the mouse moving by that much in each (a frame's mouse motion ends with it).</summary>
        public void MouseFrames(int count, float mouseX = 0f, float mouseY = 0f)
        {
            for (int i = 0; i < count; i++)
            {
                Loop.Input.SetAnalogue(InputState.MouseX, mouseX);
                Loop.Input.SetAnalogue(InputState.MouseY, mouseY);
                this.NextFrame();
            }
        }

        public float Yaw => Camera.EulerAngles.Y;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A block of scenery from <paramref name="min"/> to <paramref name="max"/>: fixed, or on a body, or a trigger.</summary>
    static GameObject Block(Scene scene, Vector3 min, Vector3 max, string kind = "fixed")
    {
        var block = scene.CreateObject("Block");
        block.Transform.Position = (min + max) / 2f;
        block.AddComponent(new BoxCollider { Size = max - min, IsTrigger = kind == "trigger" });
        if (kind == "body") block.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        return block;
    }

    [Fact]
    public void The_camera_created_last_is_the_instance()
    {
        var s = new CameraScene();
        s.Frames(1);
        Assert.Same(s.Chase, BicycleCamera.instance);
    }

    [Fact]
    public void A_cleared_target_freezes_the_camera()
    {
        // A bike heading 40° away from the camera's yaw gives the chase a swing to make before the
        // target is cleared.
        var s = new CameraScene(bikeYaw: 40f);
        s.Frames(10);
        s.Chase!.target = null;
        var position = s.Camera.Position;
        var rotation = s.Camera.Rotation;
        s.Bike.Position = new Vector3(30f, 2f, 30f);
        s.Frames(20);
        Assert.Equal(position, s.Camera.Position);
        Assert.Equal(rotation, s.Camera.Rotation);
    }

    [Fact]
    public void Turning_from_350_to_10_degrees_swings_the_camera_forwards_through_north()
    {
        var s = new CameraScene(bikeYaw: 10f, cameraOrbit: 350f);
        s.Frames(1);
        // The signed short way from 350° to 10° is +20°. A camera going the long way round would
        // give a negative swing, and the lower bound of 0.001 rules out one that did not move.
        float swing = EulerAngles.DeltaAngle(350f, s.Yaw);
        Assert.InRange(swing, 0.001f, 20f);
        s.Frames(240);
        Assert.InRange(EulerAngles.DeltaAngle(10f, s.Yaw), -0.1f, 0.1f);
    }

    /// <summary>
    /// Distance is 20 plus speed times multiplier: 20 + 10 × 0.5 = 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(0.5f, 25f)]
    public void Distance_settles_at_base_plus_speed_times_multiplier(float multiplier, float settled)
    {
        var s = new CameraScene(bikeVelocity: new Vector3(0f, 0f, 10f), tuneChase: c => c.distanceMultiplier = multiplier);
        s.Frames(90);
        // The settled distance depends on the speed, so this confirms that the body has not slowed
        // down.
        Assert.Equal(10f, s.BikeBody!.Velocity.Length(), 2);
        var offset = s.Bike.Position - s.Camera.Position;
        // The vertical offset is left out, because height is followed separately.
        Assert.Equal(settled, new Vector2(offset.X, offset.Z).Length(), 2);
    }

    [Fact]
    public void The_first_frame_already_stands_at_the_resting_distance()
    {
        // A slow distance smoothing would take seconds to swoop out from the rider's back.
        var s = new CameraScene(bikeVelocity: new Vector3(0f, 0f, 4f), tuneChase: c =>
        {
            c.distanceMultiplier = 0.5f;
            c.distanceSnapTime = 1f;
        });
        s.Frames(1);
        var offset = s.Bike.Position - s.Camera.Position;
        // 20 + 4 × 0.5 = 22. The camera is created at 20, so with a snap time of 1 a smoothed
        // start would still be close to 20 here.
        Assert.Equal(22f, new Vector2(offset.X, offset.Z).Length(), 1);
    }

    /// <summary>
    /// The three frame times must give the same climb. Scaling by frame time would give 2 × 5 / 30
    /// = 0.33 at 30 frames a second.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Height_follows_at_the_physics_step_rate_whatever_the_frame_rate(float dt)
    {
        var s = new CameraScene(cameraY: 0f);
        s.Frames(1, dt);
        // 5 units to climb, 2 × 0.02 of the gap per frame.
        Assert.Equal(0.2f, s.Camera.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f, 2f, 4f)]          // factor 1: no smoothing
    [InlineData(0.5f, 1f, 2f)]        // 1 / 0.5 clamps to 1
    [InlineData(3f, 2f, 5.3333f)]     // a third of the gap per frame
    public void Drag_smoothing(float smoothing, float yawAfterOne, float yawAfterTwo)
    {
        var s = new CameraScene(chase: false, look: true, cameraY: 0f, tuneLook: l => l.smoothing = new Vector2(smoothing, smoothing));
        s.MouseFrames(1, mouseX: 1f);
        Assert.Equal(yawAfterOne, s.Yaw, 3);
        s.MouseFrames(1, mouseX: 1f);
        Assert.Equal(yawAfterTwo, s.Yaw, 3);
        Assert.True(s.Look!.movement);
    }

    [Fact]
    public void Pitch_is_limited_to_90_degrees_while_yaw_turns_freely()
    {
        var tuning = (PerfectMouseLook l) =>
        {
            l.smoothing = Vector2.One;
            l.sensitivity = Vector2.One;
        };
        var pitched = new CameraScene(chase: false, look: true, cameraY: 0f, tuneLook: tuning);
        pitched.MouseFrames(3, mouseY: 60f);
        Assert.Equal(1f, pitched.Camera.Forward.Y, 4);     // straight up, not over the top

        var yawed = new CameraScene(chase: false, look: true, cameraY: 0f, tuneLook: tuning);
        yawed.MouseFrames(3, mouseX: 150f);
        Assert.Equal(90f, yawed.Yaw, 2);                    // 450° of drag, no ±180° limit
    }

    [Fact]
    public void A_finished_drag_keeps_the_view_where_it_left_it()
    {
        var s = new CameraScene(chase: false, look: true, cameraY: 0f,
            tuneLook: l => { l.smoothing = Vector2.One; l.sensitivity = Vector2.One; });
        s.MouseFrames(1, mouseX: 10f);
        s.Frames(5);
        Assert.False(s.Look!.movement);
        Assert.Equal(10f, s.Yaw, 3);
        s.MouseFrames(1, mouseX: 5f);
        Assert.Equal(15f, s.Yaw, 3);
    }

    [Fact]
    public void While_dragging_the_orbit_follows_the_dragged_yaw_and_swings_back_after()
    {
        // A quick snap back, so that a chase that ignored the drag would show at once.
        var s = new CameraScene(look: true, tuneChase: c => c.rotationSnapTime = 0.05f,
            tuneLook: l => { l.smoothing = Vector2.One; l.sensitivity = Vector2.One; });
        s.MouseFrames(30, mouseX: 1f);
        Assert.True(s.Look!.movement);
        Assert.Equal(30f, s.Yaw, 1);
        // The camera stands behind the bicycle along the yaw it had at the start of the frame.
        var toBike = s.Bike.Position - s.Camera.Position;
        float orbit = MathF.Atan2(toBike.X, toBike.Z) * EulerAngles.Rad2Deg;
        Assert.InRange(orbit, 28.5f, 29.5f);

        s.Frames(240);
        Assert.False(s.Look.movement);
        Assert.InRange(EulerAngles.DeltaAngle(0f, s.Yaw), -0.5f, 0.5f);
    }

    [Theory]
    [InlineData("fixed", true)]
    [InlineData("body", false)]       // the rider's own bicycle, a turning barrier: they never push the camera about
    [InlineData("trigger", false)]
    public void Solid_scenery_between_the_rider_and_the_camera_pulls_the_camera_in_front_of_it(string kind, bool pulledIn)
    {
        // A wall across the line, its near face 10 m behind the rider; the chase stands 20 m back and 5 up.
        var s = new CameraScene(scenery: scene => Block(scene, new Vector3(-5f, -1f, -11f), new Vector3(5f, 20f, -10f), kind));
        s.Frames(5);
        float full = new Vector2(20f, 5f).Length();
        float distance = s.Camera.Position.Length();
        if (!pulledIn)
        {
            Assert.Equal(full, distance, 3);
            return;
        }
        Assert.True(s.Camera.Position.Z > -10f, $"the camera stands at z = {s.Camera.Position.Z}, inside or behind the wall");
        // Pulled in along its own line: it still looks at the rider from the same direction, its room short of the wall.
        AssertNear(Vector3.Normalize(new Vector3(0f, 5f, -20f)), Vector3.Normalize(s.Camera.Position));
        float room = s.Chase!.collisionRadius, wallAlongLine = 10f * full / 20f;
        Assert.InRange(wallAlongLine - distance, room, 2f * room);
        AssertNear(Vector3.Normalize(-s.Camera.Position), s.Camera.Forward);
    }

    [Fact]
    public void A_camera_swinging_round_beside_a_wall_stays_on_the_riders_side_and_eases_back_out_after_it()
    {
        // The rider rides along a wall 2 m to the left and turns right: the orbit swings the camera towards the wall.
        GameObject wall = null!;
        var s = new CameraScene(bikeYaw: 30f, scenery: scene => wall = Block(scene, new Vector3(-2.5f, -5f, -40f), new Vector3(-2f, 20f, 5f)));
        var chase = Vector3.Transform(new Vector3(0f, 0f, -20f), EulerAngles.ToRotation(0f, 30f, 0f)) with { Y = 5f };
        for (int i = 0; i < 120; i++)
        {
            s.Frames(1);
            Assert.True(s.Camera.Position.X > -2f, $"frame {i}: the camera stands at x = {s.Camera.Position.X}, in the wall or behind it");
        }
        // Settled: where the chase would stand, pulled in along the line, its height the chase's own (it does not sink).
        Assert.Equal(30f, s.Yaw, 1);
        AssertNear(Vector3.Normalize(chase), Vector3.Normalize(s.Camera.Position), 1e-3f);
        Assert.InRange(s.Camera.Position.Length(), 1f, 5f);

        wall.SetActive(false);
        float last = s.Camera.Position.Length();
        for (int i = 0; i < 180; i++)
        {
            s.Frames(1);
            float now = s.Camera.Position.Length();
            Assert.True(now >= last - 1e-4f, $"frame {i} after the wall: the camera came in again, {last} → {now}");
            // Eases out: no jump back to the full distance.
            Assert.True(now - last < (i == 0 ? 0.25f : 0.7f), $"frame {i} after the wall: the camera leapt out, {last} → {now}");
            last = now;
        }
        AssertNear(chase, s.Camera.Position, 1e-3f);
    }

    [Fact]
    public void At_a_walls_edge_a_line_blocked_every_other_frame_holds_the_camera_still()
    {
        GameObject wall = null!;
        var s = new CameraScene(scenery: scene => wall = Block(scene, new Vector3(-5f, -1f, -11f), new Vector3(5f, 20f, -10f)));
        s.Frames(5);
        float held = s.Camera.Position.Length();
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            wall.SetActive(!wall.ActiveSelf);
            float before = s.Camera.Position.Length();
            s.Frames(1);
            widest = MathF.Max(widest, MathF.Abs(s.Camera.Position.Length() - before));
            Assert.True(s.Camera.Position.Length() <= held + 0.05f, $"frame {i}: the camera stepped out to {s.Camera.Position.Length()} m");
        }
        Assert.True(widest < 0.02f, $"the camera shook by up to {widest} m a frame");
    }
}
