using System.Numerics;
using SprocketTrails.Engine.Math;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// The level's chase camera: follows the ridden bicycle from behind and above, swings round
/// smoothly when it turns and pulls back as it speeds up. A cleared <see cref="target"/>
/// freezes it. It runs before the drag-to-look on the same object, which it drives, so a drag
/// has the last word on the view's orientation and the orbit follows the dragged yaw.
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
        currentHeight = Transform.Position.Y;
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
        Transform.Position = wantedPosition;
        Transform.LookAt(targetPosition + lookAtVector, Vector3.UnitY);
    }
}
