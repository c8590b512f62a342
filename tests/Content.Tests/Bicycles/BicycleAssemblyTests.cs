/*
 * Builds bicycles in a headless RideRig and checks how their bodies, joints, wheels, pedals and
 * riding controls fit together. Three theories inspect a freshly built bicycle without stepping
 * time, and a fourth rides it and compares poses from before and after. The facts check the course
 * scene and the way input reaches the controller: a key or stick presses an on-screen button, and
 * the controller reads that button. Tests build their own rig, so no pose or held key carries over
 * between them.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Content.Tests.Riding;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Tests.Bicycles;

/// <summary>How each built bicycle hangs together: what the physics and the controller rely on.</summary>
public class BicycleAssemblyTests
{
    /// <summary>
    /// Forwards the riding tests' list, because MemberData with a bare nameof looks the member up
    /// on this class.
    /// </summary>
    public static TheoryData<int> AllBicycles() => RidingTests.AllBicycles();

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void Bodies_hang_under_a_plain_root_and_the_wheels_sit_low_enough_for_the_slip_probe(int bicycle)
    {
        var built = new RideRig(bicycle).Bicycle;

        // The root carries no body of its own and the bodies are its direct children, so no body
        // is dragged along by a moving parent; only joints and forces tie them together.
        Assert.Null(built.Root.GetComponent<Rigidbody>());
        foreach (var body in built.Root.GetComponentsInChildren<Rigidbody>())
            Assert.Equal(built.Root.Transform, body.Transform.Parent);
        Assert.True(built.FrontWheel.Transform.Position.Y < 0.5f);
        Assert.True(built.RearWheel.Transform.Position.Y < 0.5f);
        // The controller sits on the frame's object, and its wheel fields must point at the very
        // objects that carry the wheel bodies.
        Assert.Equal(built.Frame.GameObject, built.Controller.GameObject);
        Assert.Equal(built.FrontWheel.GameObject, built.Controller.fPhysicsWheel);
        Assert.Equal(built.RearWheel.GameObject, built.Controller.rPhysicsWheel);
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void The_wheel_joints_hold_the_hubs_and_let_the_wheels_spin_about_x(int bicycle)
    {
        var built = new RideRig(bicycle).Bicycle;

        foreach (var wheel in new[] { built.FrontWheel, built.RearWheel })
        {
            var joint = wheel.GameObject.GetComponent<ConfigurableJoint>()!;
            // With the three linear axes locked, the hub cannot drift away from the body that
            // holds it.
            Assert.Equal([JointMotion.Locked, JointMotion.Locked, JointMotion.Locked], new[] { joint.XMotion, joint.YMotion, joint.ZMotion });
            Assert.NotNull(joint.ConnectedBody);
        }
        // Only the front wheel's angular axes are checked: X is free for rolling, while Y and Z
        // are locked so that the wheel cannot turn or lean against its holder.
        var front = built.FrontWheel.GameObject.GetComponent<ConfigurableJoint>()!;
        Assert.Equal(JointMotion.Free, front.AngularXMotion);
        Assert.Equal(JointMotion.Locked, front.AngularYMotion);
        Assert.Equal(JointMotion.Locked, front.AngularZMotion);
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void The_suspension_gets_its_joints_and_the_sprung_parts_it_moves(int bicycle)
    {
        var built = new RideRig(bicycle).Bicycle;
        var suspension = built.Frame.GameObject.GetComponent<SuspensionManager>()!;
        var settings = RideRig.Definition(bicycle).Suspension;

        Assert.Equal(settings.Enable, suspension.enable);
        // The front joint exists with or without suspension; the setting only decides whether it
        // may slide along Y or is locked.
        Assert.NotNull(suspension.fSuspension!.GetComponent<ConfigurableJoint>());
        Assert.Equal(settings.Enable ? JointMotion.Free : JointMotion.Locked, suspension.fSuspension.GetComponent<ConfigurableJoint>()!.YMotion);
        // Comparing the setting with the part's presence fails both ways: on a missing part and on
        // one that should not be there.
        Assert.Equal(settings.Enable, suspension.frontSuspensionMesh != null);
        Assert.Equal(settings.HasRearSwingArm, suspension.rSuspension != null);
        Assert.Equal(settings.HasRearSwingArm, suspension.chain != null);
        Assert.Equal(settings.HasRearSwingArm, suspension.spring != null);
        if (settings.HasRearSwingArm)
        {
            Assert.Equal(JointMotion.Free, suspension.rSuspension!.GetComponent<ConfigurableJoint>()!.AngularXMotion);
            // With a swing arm, the rear wheel must hang on the arm, or the arm's movement would
            // not carry the wheel.
            Assert.Equal(built.SwingArm, built.RearWheel.GameObject.GetComponent<ConfigurableJoint>()!.ConnectedBody);
        }
    }

    [Theory]
    [MemberData(nameof(AllBicycles))]
    public void Riding_spins_the_wheels_turns_the_crank_and_steers_the_handlebar(int bicycle)
    {
        var rig = new RideRig(bicycle);
        var g = rig.Controller.cycleGeometry;
        // The rest poses are copied as values before the ride, so the later comparison has a fixed
        // start.
        var handlesAtRest = g.handles.LocalRotation;
        Assert.Same(rig.Bicycle.RearWheel.Transform, g.RWheel.Parent);
        var rearAtRest = g.RWheel.Rotation;
        // The rim is read relative to its parent, so steering the front wheel's holder does not
        // count as spin.
        var rimAtRest = g.fWheelVisual.GetChild(0).LocalRotation;

        // Up is not released before Right goes down, so the bicycle is steered while still being
        // driven.
        rig.Hold(Key.Up).Run(2f).Hold(Key.Right).Run(0.3f);

        Assert.True(Angle(rearAtRest, g.RWheel.Rotation) > 5f, "the rear wheel did not turn");
        Assert.True(Angle(rimAtRest, g.fWheelVisual.GetChild(0).LocalRotation) > 5f, "the front rim did not turn");
        Assert.True(Angle(handlesAtRest, g.handles.LocalRotation) > 5f, "the handlebar did not steer");
        Assert.NotEqual(0f, rig.Controller.crankSpeed);
        var pedalDistance = Vector3.Distance(g.lPedal.LocalPosition, g.rPedal.LocalPosition);
        // The pedals also sit apart sideways, so opposite ends lie further apart than the crank's
        // diameter: a diameter of 0.3 with a sideways offset of 0.4 gives 0.5.
        Assert.True(pedalDistance > 2f * rig.Controller.pedalAdjustments.crankRadius, "the pedals should sit on opposite ends of the crank");
        Assert.All(rig.Bicycle.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.NotNull(r.Mesh));
    }

    [Fact]
    public void The_course_wires_the_six_riding_buttons_and_shows_only_the_chosen_bicycle()
    {
        var rig = new RideRig(new RideSetup(3));
        var scene = rig.Loop.Scenes.Active!;
        var expected = new Dictionary<string, int> { ["Forward"] = 1, ["Backward"] = -1, ["Left"] = -1, ["Right"] = 1, ["Sprint"] = 1, ["BHop"] = 1 };

        foreach (var (name, direction) in expected)
            Assert.Equal(direction, scene.FindActive(name)!.GetComponent<MobileButtonHandler>()!.direction);
        var m = rig.Controller.mobileControls;
        Assert.All(new[] { m.forward, m.backward, m.left, m.right, m.sprint, m.bHop }, Assert.NotNull);
        Assert.True(Component.IsAlive(Gamemanager.instance));
        // RootObjects also lists inactive objects, so ActiveSelf picks out the chosen bicycle
        // here, while the count below finds all eight.
        Assert.Equal(["Bicycle_3"], scene.RootObjects.Where(o => o.Name.StartsWith("Bicycle_") && o.ActiveSelf).Select(o => o.Name));
        Assert.Equal(8, scene.RootObjects.Count(o => o.Name.StartsWith("Bicycle_")));
        var camera = scene.FindActive("MainCamera")!;
        Assert.Same(rig.Frame, camera.GetComponent<BicycleCamera>()!.target);
        Assert.NotNull(camera.GetComponent<PerfectMouseLook>());
        Assert.NotNull(camera.GetComponent<Camera>());
    }

    [Fact]
    public void Pressing_a_key_holds_its_riding_button_until_the_key_comes_up()
    {
        var rig = new RideRig(new RideSetup(0));
        var forward = rig.Controller.mobileControls.forward!;

        rig.Hold(Key.Up).Run(0.1f);
        Assert.Equal(1, forward.buttonPressed);
        // The axis does not repeat the button's value: the button reads 1 while the raw
        // acceleration axis reads 2.
        Assert.Equal(2f, rig.Controller.rawCustomAccelerationAxis);
        rig.Release(Key.Up).Run(0.1f);
        Assert.Equal(0, forward.buttonPressed);
    }

    [Fact]
    public void A_stick_pushed_past_half_way_holds_the_button_of_its_direction()
    {
        var rig = new RideRig(new RideSetup(0));
        var controls = rig.Controller.mobileControls;

        rig.Loop.Input.SetAnalogue(InputState.Horizontal, 0.8f);
        rig.Loop.Input.SetAnalogue(InputState.Vertical, -0.3f);
        rig.Run(0.1f);
        Assert.Equal(1, controls.right!.buttonPressed);
        Assert.Equal(0, controls.left!.buttonPressed);
        Assert.Equal(0, controls.backward!.buttonPressed); // a light touch is not a press
        Assert.True(rig.Controller.customSteerAxis > 0f);

        // The stick swings straight from right to left without resting at the centre, so one
        // button must be let go as the other is pressed.
        rig.Loop.Input.SetAnalogue(InputState.Horizontal, -0.9f);
        rig.Run(0.1f);
        Assert.Equal(0, controls.right.buttonPressed);
        Assert.Equal(-1, controls.left.buttonPressed);

        rig.Loop.Input.SetAnalogue(InputState.Horizontal, 0f);
        rig.Run(0.1f);
        Assert.Equal(0, controls.left.buttonPressed);
    }

    /// <summary>
    /// Angle between two rotations in degrees, from 0 to 180. A quaternion and its negative are the
    /// same rotation, hence Abs; Clamp keeps a rounded dot product above 1 from making Acos return
    /// NaN. A dot of 0.7071 gives 45 degrees, doubled to 90. A whole turn reads as 0.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
