using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// The level's chase camera: follows the ridden bicycle from behind and above, swings round
/// smoothly when it turns and pulls back as it speeds up. A cleared <see cref="target"/>
/// freezes it. It runs before the drag-to-look on the same object, which it drives, so a drag
/// has the last word on the view's orientation and the orbit follows the dragged yaw.
/// Solid scenery between the rider and the camera pulls the camera in along its line to the
/// rider at once; once the line has stayed clear a moment it eases back out to where the chase
/// would have it.
/// </summary>
public class BicycleCamera : Component
{
    /// <summary>The camera created last.</summary>
    public static BicycleCamera? instance;

    /// <summary>The followed bicycle; empty = the camera stays where it is.</summary>
    public Transform? target;
    public float distance = 20f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float lookAtHeight;
    /// <summary>The bicycle's frame body, whose speed pulls the camera back.</summary>
    public Rigidbody? parentRigidbody;
    public float rotationSnapTime = 0.3f;
    public float distanceSnapTime;
    /// <summary>Extra distance per unit of speed.</summary>
    public float distanceMultiplier;
    /// <summary>The room the camera keeps from solid scenery, so its near plane never cuts into a wall.</summary>
    public float collisionRadius = 0.3f;
    /// <summary>Smoothing time of the way back out once nothing solid stands between the rider and the camera.</summary>
    public float pullOutTime = 0.45f;

    /// <summary>Closest the camera comes to the point it looks at, so it always has a direction to look in.</summary>
    const float ClosestDistance = 0.05f;
    /// <summary>How long the line must stay clear before the camera eases out, so that an edge the line keeps crossing does not shake it.</summary>
    const float PullOutDelay = 0.15f;

    Vector3 lookAtVector;
    float usedDistance;
    float wantedRotationAngle;
    float currentRotationAngle;
    float wantedHeight;
    float currentHeight;
    Vector3 wantedPosition;
    float yVelocity;
    float zVelocity;
    PerfectMouseLook? perfectMouseLook;
    /// <summary>How far in from the chase's own position the camera stands, along its line to the rider.</summary>
    float pullIn;
    float pullInVelocity;
    float clearFor;
    /// <summary>Where the chase put the camera last frame, less where it stands: its height is the chase's, not the pulled-in one.</summary>
    Vector3 pulledBy;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        perfectMouseLook = GameObject.GetComponent<PerfectMouseLook>();
        if (perfectMouseLook != null) perfectMouseLook.chaseCamera = this;
        var bicycle = Scenes.FindObjectOfType<BicycleController>();
        if (bicycle != null)
        {
            target = bicycle.Transform;
            parentRigidbody = bicycle.GameObject.GetComponent<Rigidbody>();
        }
        lookAtVector = new Vector3(0f, lookAtHeight, 0f);
        // The first frame already stands at the resting distance instead of swooping out from the rider's back.
        usedDistance = distance + TargetSpeed * distanceMultiplier;
    }

    float TargetSpeed => parentRigidbody != null && !parentRigidbody.IsDestroyed ? parentRigidbody.Velocity.Length() : 0f;

    protected override void OnAfterUpdate()
    {
        Chase();
        if (perfectMouseLook is { IsActiveAndEnabled: true }) perfectMouseLook.Look();
    }

    void Chase()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        var targetPosition = target.Position;

        wantedHeight = targetPosition.Y + height;
        currentHeight = Transform.Position.Y + pulledBy.Y;
        wantedRotationAngle = target.EulerAngles.Y;
        currentRotationAngle = Transform.EulerAngles.Y;
        // While the player drags the view, the orbit is simply the camera's own yaw.
        if (perfectMouseLook is not { movement: true })
            currentRotationAngle = WrappedSmoothing.Step(currentRotationAngle, wantedRotationAngle, ref yVelocity, rotationSnapTime, dt);

        // Tied to the physics step length, so the height follows at the same rate at any frame rate.
        currentHeight += (wantedHeight - currentHeight) * Vectors.Clamp01(heightDamping * Time.FixedDeltaTime);
        wantedPosition = new Vector3(targetPosition.X, currentHeight, targetPosition.Z);

        usedDistance = WrappedSmoothing.Step(usedDistance, distance + TargetSpeed * distanceMultiplier, ref zVelocity, distanceSnapTime, dt);

        wantedPosition += Vector3.Transform(new Vector3(0f, 0f, -usedDistance), EulerAngles.ToRotation(0f, currentRotationAngle, 0f));
        var lookAt = targetPosition + lookAtVector;
        var placed = KeepClearOfScenery(lookAt, wantedPosition, dt);
        pulledBy = wantedPosition - placed;
        Transform.Position = placed;
        Transform.LookAt(lookAt, Vector3.UnitY);
    }

    /// <summary>
    /// Where on the line from <paramref name="lookAt"/> to <paramref name="wanted"/> the camera may
    /// stand: pulled in at once to stay clear of what is solid, eased back out once it is gone.
    /// </summary>
    Vector3 KeepClearOfScenery(Vector3 lookAt, Vector3 wanted, float dt)
    {
        var line = wanted - lookAt;
        float length = line.Length();
        if (!(length > ClosestDistance) || !float.IsFinite(length)) return wanted;
        var back = line / length;
        float needed = length - MathF.Max(ClosestDistance, ClearDistance(lookAt, back, length));
        if (needed >= pullIn)
        {
            pullIn = needed;
            pullInVelocity = 0f;
            clearFor = 0f;
        }
        else if ((clearFor = MathF.Min(clearFor + dt, PullOutDelay)) >= PullOutDelay)
            pullIn = SmoothDamp.Step(pullIn, needed, ref pullInVelocity, pullOutTime, float.PositiveInfinity, dt);
        return lookAt + back * (length - pullIn);
    }

    /// <summary>
    /// How far back along <paramref name="back"/> the camera's room is free of solid scenery, up to
    /// <paramref name="length"/>. The line and four beside it, a radius off to each side and above and
    /// below, stand in for sweeping a ball of the camera's room. Only fixed colliders count: the rider's
    /// own bicycle and the moving barriers never push the camera about.
    /// </summary>
    float ClearDistance(Vector3 lookAt, Vector3 back, float length)
    {
        var side = Vector3.Cross(Vector3.UnitY, back);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(back, side);
        float reach = length + collisionRadius;
        float nearest = reach;
        nearest = NearestHit(lookAt, back, reach, nearest);
        nearest = NearestHit(lookAt + side * collisionRadius, back, reach, nearest);
        nearest = NearestHit(lookAt - side * collisionRadius, back, reach, nearest);
        nearest = NearestHit(lookAt + up * collisionRadius, back, reach, nearest);
        nearest = NearestHit(lookAt - up * collisionRadius, back, reach, nearest);
        return MathF.Min(length, nearest - collisionRadius);
    }

    float NearestHit(Vector3 origin, Vector3 direction, float reach, float nearest) =>
        GameObject.Scene.Physics.Raycast(origin, direction, out var hit, reach, fixedOnly: true) ? MathF.Min(nearest, hit.Distance) : nearest;
}
