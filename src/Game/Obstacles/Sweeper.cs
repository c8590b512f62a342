using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Obstacles;

/// <summary>
/// A barrier arm that turns about its upright post at a steady rate, sweeping across the road: a
/// rider times the pass. The arm is a kinematic body, so it pushes a bicycle it meets and is not
/// pushed back; its rate is set on every physics step, so nothing slows it down and a paused
/// level stops it with the physics.
/// </summary>
public sealed class Sweeper : Component
{
    /// <summary>Turning rate in degrees per second; positive turns clockwise seen from above.</summary>
    public float degreesPerSecond = 60f;

    Rigidbody? body;

    protected override void OnFirstRun()
    {
        body = GameObject.GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    protected override void OnPhysicsStep()
    {
        if (body != null) body.AngularVelocity = new Vector3(0f, degreesPerSecond * MathF.PI / 180f, 0f);
    }
}
