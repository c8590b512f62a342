using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Rider;
using SprocketTrails.Content.Tests.Riding;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Tests.Rider;

/// <summary>
/// The rider fitted to each bicycle, as the shop's stage and the ghost show it (its rest pose, no
/// animation): feet on the pedals, hands on the grips, limbs bent the way a body bends; the BMX's
/// rider stands over its low seat, the cruiser's sits upright.
/// </summary>
public class RiderFitTests
{
    static BuiltRider OnTheStage(int bicycle, out FrameLayout layout)
    {
        var definition = RideRig.Definition(bicycle);
        layout = new FrameLayout(definition.Geometry);
        var root = new TestWorld().Create("Shop");
        var frame = root.CreateChild("Frame");
        var rear = root.CreateChild("RearWheel");
        rear.Transform.LocalPosition = layout.RearAxle;
        GameObject? arm = definition.Suspension.HasRearSwingArm ? root.CreateChild("SwingArm") : null;
        return new BicycleModel(definition, layout).Build(frame, rear, arm).Rider;
    }

    [Theory]
    [MemberData(nameof(RidingTests.AllBicycles), MemberType = typeof(RidingTests))]
    public void At_rest_the_rider_sits_on_the_pedals_and_grips_with_knees_forward_and_elbows_out(int bicycle)
    {
        var rider = OnTheStage(bicycle, out _);
        var c = rider.Contacts;
        var fit = rider.Fit;

        Assert.All([c.LeftFootGap, c.RightFootGap, c.LeftHandGap, c.RightHandGap], gap => Assert.InRange(gap, 0f, 1e-4f));
        foreach (var (hip, knee, ankle) in new[] { (fit.LeftHipJoint, fit.LeftKnee, fit.LeftAnkle), (fit.RightHipJoint, fit.RightKnee, fit.RightAnkle) })
            Assert.True(knee.Z > Vector3.Lerp(hip, ankle, 0.5f).Z + 0.05f, $"bicycle {bicycle}: the knee bends forward");
        Assert.True(fit.LeftElbow.X < Vector3.Lerp(fit.LeftShoulder, fit.LeftWrist, 0.5f).X, $"bicycle {bicycle}: the left elbow points out");
        Assert.True(fit.RightElbow.X > Vector3.Lerp(fit.RightShoulder, fit.RightWrist, 0.5f).X, $"bicycle {bicycle}: the right elbow points out");
        // The knee keeps a bend at the farthest pedal: room for the body to bob and hop without letting go.
        Assert.True(Vector3.Distance(fit.LeftHipJoint, fit.LeftAnkle) < 0.97f * (fit.Thigh + fit.Shin));
    }

    [Fact]
    public void The_BMX_rider_stands_over_the_low_seat_and_the_cruiser_rider_sits_upright()
    {
        var bmx = OnTheStage(2, out var bmxLayout).Fit;
        var cruiser = OnTheStage(3, out var cruiserLayout).Fit;
        // Sporting frames: the diamonds (road, mountain) and the BMX; the step-through is a town bicycle, as upright as it likes.
        var sporting = Enumerable.Range(0, RideRig.Count).Where(i => RideRig.Definition(i).Geometry.FrameStyle is FrameStyle.Diamond or FrameStyle.Bmx)
            .Select(i => OnTheStage(i, out _).Fit).ToList();

        Assert.True(bmx.StandsOnPedals && !cruiser.StandsOnPedals);
        Assert.True(bmx.Hips.Y - bmxLayout.Saddle.Y > 0.15f, $"BMX hips {bmx.Hips.Y - bmxLayout.Saddle.Y:0.00} m above the saddle");
        Assert.InRange(cruiser.Hips.Y - cruiserLayout.Saddle.Y, 0.05f, 0.12f);
        Assert.True(cruiser.TorsoLean <= 35f && sporting.All(o => o.TorsoLean > cruiser.TorsoLean),
            $"cruiser leans {cruiser.TorsoLean}°, the sporting frames {string.Join(", ", sporting.Select(o => o.TorsoLean))}");
        // One rider in different seats: about the same size on every bicycle.
        Assert.All(sporting.Append(cruiser), o => Assert.InRange(o.Scale, 0.9f, 1.15f));
    }
}
