using System.Numerics;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Game.Bicycle;

/// <summary>The visible parts posed from the physics step: handlebar, fork, front wheel, crank, pedals and gears.</summary>
public partial class BicycleController
{
    /// <summary>The visible parts show five times the sway steering that the front wheel body gets.</summary>
    const float VisibleSwaySteer = 5f;

    Quaternion initialHandlesRotation;
    Quaternion initialLowerForkRotation;
    float xQuat;
    float zQuat;

    /// <summary>Handlebar, fork and front wheel follow the steering and (five times) the sway steering.</summary>
    void PoseSteeringParts()
    {
        var g = cycleGeometry;
        float steer = steerYaw + VisibleSwaySteer * oscillationSteerEffect;
        // The fork leans over as far as the bars are turned, out of their full lock.
        float tilt = -steerYaw / tuning.steerAngle * tuning.axisAngle;
        g.handles.LocalRotation = EulerAngles.ToRotation(0f, steer, 0f) * initialHandlesRotation;
        g.lowerFork.LocalRotation = EulerAngles.ToRotation(0f, steer, tilt) * initialLowerForkRotation;
        float yaw = Transform.EulerAngles.Y * EulerAngles.Deg2Rad;
        xQuat = MathF.Sin(yaw);
        zQuat = MathF.Cos(yaw);
        // The steering-axis tilt is spread over world x and z by the heading; the rim then
        // takes the rear rim's spin and heading.
        g.fWheelVisual.Rotation = EulerAngles.ToRotation(tilt * xQuat, steer, tilt * zQuat);
        g.fWheelVisual.GetChild(0).LocalRotation = g.RWheel.Rotation;
    }

    /// <summary>Crank at the crank angle, pedals on its circle on opposite sides, gears turning with crank and rear wheel.</summary>
    void PoseDrivetrainParts()
    {
        var g = cycleGeometry;
        var p = pedalAdjustments;
        g.crank.LocalRotation = EulerAngles.ToRotation(crankSpeed, 0f, 0f);
        g.lPedal.LocalPosition = p.LeftPedal(crankSpeed);
        g.rPedal.LocalPosition = p.RightPedal(crankSpeed);
        if (g.fGear != null) g.fGear.Rotation = g.crank.Rotation;
        if (g.rGear != null) g.rGear.Rotation = g.RWheel.Rotation;
    }
}
