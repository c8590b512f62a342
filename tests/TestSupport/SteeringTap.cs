using SprocketTrails.Engine.Input;

namespace SprocketTrails.TestSupport;

/// <summary>
/// How far one press of a steering key turns a bicycle: on the practice course's open ground, the
/// bicycle is set rolling straight at a speed, coasts, and Right is held for a while through the
/// level's keys and buttons; the heading is read once the bicycle has settled on its new line.
/// </summary>
public static class SteeringTap
{
    public static readonly float[] Holds = [0.1f, 0.2f, 0.5f, 1f];
    public static readonly float[] Speeds = [4f, 8f, 12f];

    /// <summary>Long enough after the key is let go for the heading to settle.</summary>
    const float SettleSeconds = 1.5f;

    /// <summary>The change of heading in degrees (right is positive) that holding Right for <paramref name="holdSeconds"/> gives at <paramref name="speed"/>.</summary>
    public static float HeadingChange(int bicycle, float speed, float holdSeconds)
    {
        var rig = new RideRig(bicycle, "backStraight");
        Roll(rig, bicycle, speed);
        rig.Run(0.2f);
        float before = rig.Yaw;
        rig.Hold(Key.Right).Run(holdSeconds).Release(Key.Right).Run(SettleSeconds);
        float turned = rig.Yaw - before;
        return turned > 180f ? turned - 360f : turned < -180f ? turned + 360f : turned;
    }

    /// <summary>Sets every body of the bicycle moving straight ahead at <paramref name="speed"/>, the wheels rolling with it.</summary>
    static void Roll(RideRig rig, int bicycle, float speed)
    {
        var geometry = RideRig.Definition(bicycle).Geometry;
        var forward = rig.Frame.Forward;
        var right = rig.Frame.Right;
        foreach (var body in rig.Bicycle.Root.GetComponentsInChildren<Engine.Physics.Rigidbody>())
            body.Velocity = forward * speed;
        rig.Bicycle.FrontWheel.AngularVelocity = right * (speed / geometry.FrontWheelRadius);
        rig.Bicycle.RearWheel.AngularVelocity = right * (speed / geometry.RearWheelRadius);
    }
}
