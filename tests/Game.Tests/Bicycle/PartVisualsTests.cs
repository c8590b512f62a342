/*
 * Checks how the controller poses the bicycle's visible parts: handlebar, fork, front wheel,
 * crank, pedals and gears. Each test builds a floating rig, sets tuning, input, crank or wheel
 * spin where it needs to, runs frames, then compares the transforms with the expected pose. The
 * start-up angles of 10° and -15° repeat those in BicycleRig's builder, so the two change
 * together.
 */
using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Tests.Bicycle;

public class PartVisualsTests
{
    /// <summary>
    /// No floor and no gravity, so contact with the ground doesn't disturb the pose.
    /// </summary>
    static BicycleRig Floating(bool gears = false, Action<BicycleController>? tune = null) =>
        new BicycleRig { FloorTop = null, Gravity = Vector3.Zero, WithGears = gears, Tune = tune }.Build();

    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so
    /// 0.99999 lets through about half a degree.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and −q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, was {actual}");
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }

    [Fact]
    public void Without_steering_or_sway_the_handlebar_and_fork_keep_their_start_up_rotations()
    {
        var rig = Floating(tune: c => c.tuning.oscillationAmount = 0f);
        rig.Frames(10);
        var g = rig.Controller.cycleGeometry;
        AssertSameRotation(BicycleRig.EulerRotation(10f, 0f, 0f), g.handles.LocalRotation);
        AssertSameRotation(BicycleRig.EulerRotation(-15f, 0f, 0f), g.lowerFork.LocalRotation);
    }

    [Fact]
    public void Full_steering_turns_the_handlebar_and_tilts_the_fork_about_the_steering_axis()
    {
        var rig = Floating(tune: c => c.tuning.oscillationAmount = 0f);
        rig.Loop.Input.SetKey(Key.Right, true);
        // 30 frames of 0.02 s give the steering 0.6 s to reach full lock, which the exact
        // comparison with 1 needs.
        rig.Frames(30);
        var c = rig.Controller;
        var g = c.cycleGeometry;
        Assert.Equal(1f, c.customSteerAxis);
        // The steering turn stands on the left, so it is applied after the start-up pitch.
        AssertSameRotation(EulerAngles.ToRotation(0f, c.tuning.steerAngle, 0f) * BicycleRig.EulerRotation(10f, 0f, 0f), g.handles.LocalRotation);
        AssertSameRotation(EulerAngles.ToRotation(0f, c.tuning.steerAngle, -c.tuning.axisAngle) * BicycleRig.EulerRotation(-15f, 0f, 0f),
            g.lowerFork.LocalRotation);
        // Heading 0: the whole tilt goes to the world z axis (roll).
        AssertSameRotation(EulerAngles.ToRotation(0f, c.tuning.steerAngle, -c.tuning.axisAngle), g.fWheelVisual.Rotation);
        // The wheel visual itself carries steering and tilt; its rim carries the spin, matched to
        // the rear wheel's.
        AssertSameRotation(g.RWheel.Rotation, g.fWheelVisual.GetChild(0).LocalRotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void Pedals_sit_on_opposite_sides_of_the_crank_circle(float crankAngle)
    {
        var rig = Floating();
        rig.Frames(1);
        var c = rig.Controller;
        // Coasting at its resting angle, the crank holds still.
        c.crankSpeed = crankAngle;
        c.restingCrank = crankAngle;
        rig.Frames(1);

        var p = c.pedalAdjustments;
        float r = p.crankRadius, theta = crankAngle * EulerAngles.Deg2Rad;
        // Angle 0 is up and 90 forward: at 90 the right pedal sits at z = 0.17 and the left at
        // -0.17, before the sideways offsets.
        var right = new Vector3(0f, r * MathF.Cos(theta), r * MathF.Sin(theta));
        AssertNear(right + p.rPedalOffset, c.cycleGeometry.rPedal.LocalPosition);
        AssertNear(-right + p.lPedalOffset, c.cycleGeometry.lPedal.LocalPosition);
        AssertSameRotation(EulerAngles.ToRotation(crankAngle, 0f, 0f), c.cycleGeometry.crank.LocalRotation);
    }

    [Fact]
    public void At_crank_angle_zero_the_right_pedal_is_up_and_the_left_down()
    {
        var rig = Floating();
        rig.Frames(1);   // the crank starts at 0 and rests at 0 until the first ground probe
        var c = rig.Controller;
        var p = c.pedalAdjustments;
        AssertNear(new Vector3(0f, p.crankRadius, 0f) + p.rPedalOffset, c.cycleGeometry.rPedal.LocalPosition);
        AssertNear(new Vector3(0f, -p.crankRadius, 0f) + p.lPedalOffset, c.cycleGeometry.lPedal.LocalPosition);
    }

    [Fact]
    public void Gears_turn_with_the_crank_and_the_rear_wheel_when_present()
    {
        var rig = Floating(gears: true);
        rig.Frames(1);
        rig.Controller.crankSpeed = 45f;
        rig.Controller.restingCrank = 45f;
        // 5 rad/s over one 0.02 s frame turns the wheel about 5.7°, and the looser 0.999 below
        // accepts about 5°.
        rig.RearWheel.AngularVelocity = new Vector3(5f, 0f, 0f);
        rig.Frames(1);
        var g = rig.Controller.cycleGeometry;
        AssertSameRotation(g.crank.Rotation, g.fGear!.Rotation);
        Assert.True(MathF.Abs(Quaternion.Dot(g.RWheel.Rotation, g.rGear!.Rotation)) > 0.999f);
    }
}
