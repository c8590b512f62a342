using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// A simulated body at its object's transform. The physics step writes the body's pose to the
/// transform; writing the transform (or <see cref="Position"/>/<see cref="Rotation"/>) moves
/// the body there and keeps its velocities. Colliders on the object and its children up to the
/// next body are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    Vector3 centerOfMass;
    bool hasCustomCenterOfMass;
    Vector3 inertiaTensor;
    bool isKinematic;
    bool useGravity = true;
    float linearDamping;
    float angularDamping = 0.05f;
    bool allowSleep = true;
    float maxAngularVelocity = float.PositiveInfinity;
    // Kept while the body is out of the world (before activation).
    Vector3 velocity;
    Vector3 angularVelocity;

    internal RigidBody? Body { get; private set; }
    internal PhysicsWorld? World { get; private set; }
    /// <summary>Bodies under one root object (a bicycle's frame and wheels) never collide with each other.</summary>
    internal Transform Root { get; private set; } = null!;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    /// <summary>The transform's world pose as the world last saw it, to notice moves of a parent.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal bool MassDirty;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{Describe()}: Mass must be positive and finite");
            if (mass == value) return;
            mass = value;
            MassDirty = true;
            World?.MarkAttachmentsDirty();
        }
    }

    /// <summary>
    /// Centre of mass in the body's axes, metres from the object's origin. Until it is written it
    /// follows the solid colliders; writing the same value again costs nothing.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            hasCustomCenterOfMass = true;
            if (centerOfMass == value) return;
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"{Describe()}: CenterOfMass must be finite (got {value})", nameof(value));
            MoveCenterOfMass(value);
            MassDirty = true;
            World?.MarkAttachmentsDirty();
        }
    }

    /// <summary>
    /// Moments of inertia about the centre of mass along the body's own x, y and z axes, kg·m²;
    /// zero (the default) computes the inertia from the solid colliders, cross terms included.
    /// Set, the axes are principal: a torque about one of them turns the body about that one only.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => inertiaTensor;
        set
        {
            bool unset = value == Vector3.Zero;
            if (!unset && !(value.X > 0f && value.Y > 0f && value.Z > 0f && float.IsFinite(value.X + value.Y + value.Z)))
                throw new ArgumentException($"{Describe()}: InertiaTensor needs three positive finite moments, or zero for the colliders' (got {value})", nameof(value));
            if (inertiaTensor == value) return;
            inertiaTensor = value;
            MassDirty = true;
            World?.MarkAttachmentsDirty();
        }
    }

    /// <summary>Lets the centre of mass follow the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        MassDirty = true;
        World?.MarkAttachmentsDirty();
    }

    internal bool HasCustomCenterOfMass => hasCustomCenterOfMass;

    /// <summary>Shifts the solver body (whose position is its centre of mass) without moving the object.</summary>
    internal void MoveCenterOfMass(Vector3 value)
    {
        if (Body == null)
        {
            centerOfMass = value;
            return;
        }
        var origin = Position;
        centerOfMass = value;
        foreach (var shape in Body.Shapes)
            if (shape is ColliderShape collider) collider.Translation = collider.BodyOffset - (JVector)value;
        Body.Position = origin + Vector3.Transform(value, Rotation);
    }

    /// <summary>Largest spin rate, rad/s; unlimited by default.</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{Describe()}: MaxAngularVelocity must not be negative");
            maxAngularVelocity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform or velocity, and pushes others without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (Body != null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Loss of speed, per second: v shrinks by 1 / (1 + dt·d) each step.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = CheckDamping(value, nameof(LinearDamping));
            ApplyDamping();
        }
    }

    /// <summary>Loss of spin, per second: ω shrinks by 1 / (1 + dt·d) each step.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = CheckDamping(value, nameof(AngularDamping));
            ApplyDamping();
        }
    }

    /// <summary>Whether the body may fall asleep when it rests; the ridden bicycle must not.</summary>
    public bool AllowSleep
    {
        get => allowSleep;
        set
        {
            allowSleep = value;
            if (Body == null) return;
            ApplySleep();
            if (!value) Body.SetActivationState(true);
        }
    }

    /// <summary>World velocity of the object's centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            if (Body == null) velocity = value;
            else if (Body.MotionType != MotionType.Static) Body.Velocity = value;
        }
    }

    /// <summary>World spin, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            if (Body == null) angularVelocity = value;
            else if (Body.MotionType != MotionType.Static) Body.AngularVelocity = value;
        }
    }

    /// <summary>The object's world position as the body has it; writing teleports the body.</summary>
    public Vector3 Position
    {
        get => Body == null ? Transform.Position : (Vector3)Body.Position - Vector3.Transform(centerOfMass, (Quaternion)Body.Orientation);
        set => Transform.Position = value;
    }

    /// <summary>The object's world rotation as the body has it; writing teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Body == null ? Transform.Rotation : Body.Orientation;
        set => Transform.Rotation = value;
    }

    /// <summary>Whether one of the body's shapes touches another body or the level, as of the last step (triggers do not count).</summary>
    public bool IsTouching
    {
        get
        {
            if (Body == null) return false;
            // A rolling ball's contact point drifts and breaks as the step ends, so "used in the
            // last solve" (the high four bits) counts as touching as well as "valid now".
            const uint ValidOrSolved = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);
            foreach (var arbiter in Body.Contacts)
                if ((arbiter.Handle.Data.UsageMask & ValidOrSolved) != 0) return true;
            return false;
        }
    }

    /// <summary>The world centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body == null ? Transform.TransformPoint(centerOfMass) : Body.Position;

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) throw NotFinite(nameof(AddForce), force);
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) throw NotFinite(nameof(AddTorque), torque);
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += Vector3.Transform(torque, InertiaWorld()); break;
            case ForceMode.Impulse: ChangeSpin(Vector3.Transform(torque, InverseInertiaWorld())); break;
            case ForceMode.VelocityChange: ChangeSpin(torque); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    void ChangeVelocity(Vector3 delta)
    {
        if (!IsDynamic) return;
        Body!.Velocity += delta;
        Body.SetActivationState(true);
    }

    void ChangeSpin(Vector3 delta)
    {
        if (!IsDynamic) return;
        Body!.AngularVelocity += delta;
        Body.SetActivationState(true);
    }

    internal bool IsDynamic => Body is { MotionType: MotionType.Dynamic };

    /// <summary>World inverse inertia as a matrix usable with <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.</summary>
    internal Matrix4x4 InverseInertiaWorld()
    {
        if (Body == null) return default;
        World!.Flush();
        var i = Body.Data.InverseInertiaWorld;
        // Symmetric, so the row-vector product of System.Numerics gives the same result.
        return new Matrix4x4(i.M11, i.M12, i.M13, 0, i.M12, i.M22, i.M23, 0, i.M13, i.M23, i.M33, 0, 0, 0, 0, 1);
    }

    Matrix4x4 InertiaWorld() => Matrix4x4.Invert(InverseInertiaWorld(), out var inertia) ? inertia : default;

    protected internal override void OnCreated() => Transform.PoseWritten += OnPoseWritten;

    protected internal override void OnDestroyed() => Transform.PoseWritten -= OnPoseWritten;

    protected internal override void OnActivated()
    {
        World = GameObject.Scene.Physics;
        Root = Transform.Root;
        var body = World.CreateBody(this);
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        var rotation = Transform.Rotation;
        body.Orientation = rotation;
        body.Position = Transform.Position + Vector3.Transform(centerOfMass, rotation);
        Body = body;
        ApplyDamping();
        ApplySleep();
        if (!isKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
        SyncedPosition = Transform.Position;
        SyncedRotation = rotation;
        MassDirty = true;
    }

    protected internal override void OnDeactivated()
    {
        if (Body == null) return;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        var body = Body;
        Body = null;
        World!.RemoveBody(this, body);
    }

    void OnPoseWritten(Transform _)
    {
        if (Body == null || World!.IsWritingPoses) return;
        // Joints still waiting to be built take the pose as they find it for their rest pose:
        // build them first, so a move made before the first step is not built into them.
        World.Flush();
        TeleportToTransform();
    }

    /// <summary>Moves the body to where its transform now is.</summary>
    internal void TeleportToTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
        JQuaternion orientation = rotation;
        JVector centre = position + Vector3.Transform(centerOfMass, rotation);
        var body = Body!;
        if (body.Orientation == orientation && body.Position == centre) return;
        if (IsDynamic && body.IsActive && IsSmallMove(body, centre, orientation))
        {
            // A nudge (the controller's roll and steering writes, every step) keeps the body's
            // contacts, so the solver keeps warm-starting them; the step refreshes its bounds.
            ref var data = ref body.Data;
            data.Orientation = orientation;
            data.Position = centre;
            return;
        }
        if (body.Orientation != orientation) body.Orientation = orientation;
        if (body.Position != centre) body.Position = centre;
    }

    /// <summary>At most 5 cm and about 6° away: what a step's pose correction does, not a teleport.</summary>
    static bool IsSmallMove(RigidBody body, JVector centre, JQuaternion orientation)
    {
        const float MaxNudgeDistanceSquared = 0.05f * 0.05f;
        const float MinNudgeCosine = 0.9986f; // cos(3°) of the half angle
        var q = body.Orientation;
        float dot = MathF.Abs(q.X * orientation.X + q.Y * orientation.Y + q.Z * orientation.Z + q.W * orientation.W);
        return (body.Position - centre).LengthSquared() <= MaxNudgeDistanceSquared && dot >= MinNudgeCosine;
    }

    /// <summary>Writes the body's pose to the transform after a step.</summary>
    internal void WritePoseToTransform()
    {
        var rotation = (Quaternion)Body!.Orientation;
        Transform.Position = (Vector3)Body.Position - Vector3.Transform(centerOfMass, rotation);
        Transform.Rotation = rotation;
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
    }

    internal void ApplyDamping()
    {
        if (Body == null) return;
        float dt = World!.StepSeconds;
        Body.Damping = (StepLoss(linearDamping, dt), StepLoss(angularDamping, dt));
    }

    static float StepLoss(float perSecond, float dt) => 1f - 1f / (1f + perSecond * dt);

    void ApplySleep() => Body!.DeactivationTime = allowSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;

    float CheckDamping(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{Describe()}: {name} must be zero or positive");

    /// <summary>Names the body in error messages, also before it is on an object.</summary>
    string Describe() => GameObject == null ? "Rigidbody" : $"Rigidbody on '{Transform.Path}'";

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    ArgumentException NotFinite(string operation, Vector3 value) =>
        new($"{Describe()}: {operation} needs a finite vector (got {value})");
}
