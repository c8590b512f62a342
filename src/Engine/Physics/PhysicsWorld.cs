using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// One physics world per scene: bodies, fixed colliders, joints, ray casts and triggers over a
/// single-threaded, deterministic solver (reference rides must replay bit for bit).
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Every layer except <see cref="Layers.IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Enough for a sprung bicycle to take a 5 cm kerb at 10 m/s.</summary>
    public const int DefaultSubSteps = 8;

    /// <summary>The inertia of a body without solid shapes: that of a 0.5 m ball, per kilogram.</summary>
    const float ShapelessInertiaPerKilogram = 0.1f;

    readonly World world = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<ConfigurableJoint> joints = new();
    readonly Dictionary<ulong, ColliderShape> shapesById = new();
    readonly Dictionary<(Rigidbody, Rigidbody), int> joinedPairs = new();
    readonly ContactFilter filter;
    readonly TriggerTracker triggers = new();
    readonly PairTableTrim pairTable = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int rayLayerMask;
    bool rayFixedOnly;
    JVector rayOrigin, rayDirection;
    float rayMaxDistance;
    bool attachmentsDirty;
    bool contactMaterialsDue;
    int subSteps = DefaultSubSteps;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        filter = new ContactFilter(this);
        world.SolveMode = SolveMode.Deterministic;
        // The tree is nearly all fixed pieces, placed once; reshaping it in every step for the few
        // moving bodies took a microsecond of a 40 µs step and gave the rays no measurable gain.
        world.DynamicTree.EnableAutomaticOptimization = false;
        world.SubstepCount = subSteps;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        world.PreSubStep += OnPreSubStep;
        rayPre = AcceptsRayCandidate;
        rayPost = AcceptsRayHit;
    }

    public Scene Scene { get; }
    public bool IsDisposed { get; private set; }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Solver sub-steps per physics step.</summary>
    public int SubSteps
    {
        get => subSteps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "PhysicsWorld.SubSteps must be at least 1");
            if (subSteps == value) return;
            subSteps = value;
            world.SubstepCount = value;
            foreach (var joint in joints) joint.UpdateDrives();
        }
    }

    /// <summary>Length of the last physics step; joint springs and damping are tuned to it.</summary>
    internal float StepSeconds { get; private set; } = 0.02f;
    internal World Solver => world;
    internal bool IsWritingPoses { get; private set; }
    internal TriggerTracker Triggers => triggers;

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
        if (IsDisposed) return;
        if (dt != StepSeconds)
        {
            StepSeconds = dt;
            foreach (var body in bodies) body.ApplyDamping();
            foreach (var joint in joints) joint.UpdateDrives();
        }
        Flush();
        foreach (var body in bodies) PrepareBody(body, dt);
        contactMaterialsDue = true;
        triggers.BeginStep();
        world.Step(dt, multiThread: false);
        pairTable.TrimIfSparse(world.DynamicTree);
        WriteBackPoses();
        triggers.EndStep();
    }

    static void PrepareBody(Rigidbody body, float dt)
    {
        // A parent that moved carries its child bodies along.
        if (body.Transform.Position != body.SyncedPosition || body.Transform.Rotation != body.SyncedRotation)
            body.TeleportToTransform();
        if (body.PendingForce == Vector3.Zero && body.PendingTorque == Vector3.Zero) return;
        if (body.IsDynamic)
        {
            // Applied now as a change of velocity, so a force acts in the step it was added for
            // (the solver's own accumulator would act one step late).
            var solverBody = body.Body!;
            solverBody.Velocity += body.PendingForce * (dt / body.Mass);
            solverBody.AngularVelocity += Vector3.Transform(body.PendingTorque * dt, body.InverseInertiaWorld());
            solverBody.SetActivationState(true);
        }
        body.PendingForce = Vector3.Zero;
        body.PendingTorque = Vector3.Zero;
    }

    void WriteBackPoses()
    {
        IsWritingPoses = true;
        try
        {
            foreach (var body in bodies)
            {
                var solverBody = body.Body!;
                if (solverBody.MotionType == MotionType.Static || !solverBody.IsActive) continue;
                if (float.IsFinite(body.MaxAngularVelocity))
                {
                    Vector3 spin = solverBody.AngularVelocity;
                    float limit = body.MaxAngularVelocity;
                    if (spin.LengthSquared() > limit * limit) solverBody.AngularVelocity = Vector3.Normalize(spin) * limit;
                }
                body.WritePoseToTransform();
            }
        }
        finally { IsWritingPoses = false; }
    }

    /// <summary>Calls the trigger-entered moments recorded during the last step.</summary>
    internal void DispatchTriggers() => triggers.Dispatch();

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets, skipping triggers, colliders on
    /// the <see cref="Layers.IgnoreRaycast"/> layer or outside <paramref name="layerMask"/>,
    /// and colliders that contain the origin. A zero or non-finite direction hits nothing. With
    /// <paramref name="fixedOnly"/> it sees only colliders fixed in place, not those on a body.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool fixedOnly = false)
    {
        hit = default;
        if (IsDisposed) return false;
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        if (!(maxDistance > 0f)) return false;
        Flush();
        var unit = direction / length;
        rayLayerMask = layerMask;
        rayFixedOnly = fixedOnly;
        rayOrigin = origin;
        rayDirection = unit;
        rayMaxDistance = maxDistance;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, unit, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin, unit, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        hit.Point = origin + unit * lambda;
        hit.Normal = normal;
        hit.Distance = lambda;
        hit.Collider = shape.Owner;
        hit.Rigidbody = shape.Owner.AttachedRigidbody;
        return true;
    }

    bool AcceptsRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape || shape.IsTrigger) return false;
        int layer = shape.Owner.GameObject.Layer;
        if (layer == Layers.IgnoreRaycast || layer < 0 || layer > 31) return false;
        if (rayFixedOnly && shape.Owner.AttachedRigidbody != null) return false;
        // The bicycle's own shapes sit in every probe's path (a wheel's probe starts at its centre):
        // cheap checks skip the solver's ray test where it could only miss or meet at distance 0,
        // which the hit filter drops, so the result is the same.
        return (rayLayerMask & (1 << layer)) != 0 && shape.MayBeMetByRay(rayOrigin, rayDirection, rayMaxDistance);
    }

    static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    // ---- Membership: bodies, colliders and joints join and leave as their objects activate.

    internal RigidBody CreateBody(Rigidbody owner)
    {
        var body = world.CreateRigidBody();
        bodies.Add(owner);
        MarkAttachmentsDirty();
        return body;
    }

    internal void RemoveBody(Rigidbody owner, RigidBody body)
    {
        bodies.Remove(owner);
        foreach (var collider in colliders)
            if (collider.AttachedRigidbody == owner) Detach(collider);
        if (!IsDisposed && body.IsValid) world.Remove(body);
        MarkAttachmentsDirty();
    }

    internal void AddCollider(Collider collider)
    {
        colliders.Add(collider);
        collider.NeedsRebuild = true;
        MarkAttachmentsDirty();
    }

    internal void RemoveCollider(Collider collider)
    {
        Detach(collider);
        colliders.Remove(collider);
        MarkAttachmentsDirty();
    }

    internal void AddJoint(ConfigurableJoint joint)
    {
        joints.Add(joint);
        MarkAttachmentsDirty();
    }

    internal void RemoveJoint(ConfigurableJoint joint)
    {
        joint.Release();
        joints.Remove(joint);
    }

    internal void MarkAttachmentsDirty() => attachmentsDirty = true;

    /// <summary>Puts every collider on its body (or fixes it in place), sets masses and builds joints; cheap when nothing changed.</summary>
    internal void Flush()
    {
        if (!attachmentsDirty || IsDisposed) return;
        foreach (var collider in colliders)
        {
            var owner = FindOwner(collider);
            if (!collider.NeedsRebuild && collider.Shape != null && collider.AttachedRigidbody == owner) continue;
            Detach(collider);
            try { Attach(collider, owner); }
            catch (Exception e) { collider.Loop.ReportError(e, collider); }
        }
        foreach (var body in bodies)
            if (body.MassDirty) UpdateMass(body);
        foreach (var joint in joints)
        {
            try { joint.BuildIfNeeded(); }
            catch (Exception e) { joint.Loop.ReportError(e, joint); }
        }
        attachmentsDirty = false;
    }

    static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { Body: not null } body) return body;
        return null;
    }

    void Attach(Collider collider, Rigidbody? owner)
    {
        collider.NeedsRebuild = false;
        var t = collider.Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var primitive = collider.TakePrimitive(scale);
        ColliderShape shape;
        if (owner == null)
        {
            shape = new ColliderShape(collider, primitive, collider.Center * scale, JVector.Zero,
                JMatrix.CreateFromQuaternion(collider.PrimitiveRotation));
            var fixedBody = world.CreateRigidBody();
            fixedBody.Position = t.Position;
            fixedBody.Orientation = t.Rotation;
            fixedBody.MotionType = MotionType.Static;
            fixedBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            collider.FixedBody = fixedBody;
        }
        else
        {
            var bodyTransform = owner.Transform;
            var inverse = Quaternion.Inverse(bodyTransform.Rotation);
            var offset = Vector3.Transform(t.TransformPoint(collider.Center) - bodyTransform.Position, inverse);
            var rotation = inverse * t.Rotation * collider.PrimitiveRotation;
            shape = new ColliderShape(collider, primitive, offset, owner.CenterOfMass, JMatrix.CreateFromQuaternion(rotation));
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
        }
        collider.Shape = shape;
        collider.AttachedRigidbody = owner;
        shapesById[shape.ShapeId] = shape;
    }

    void Detach(Collider collider)
    {
        var shape = collider.Shape;
        if (shape == null) return;
        shapesById.Remove(shape.ShapeId);
        if (!IsDisposed)
        {
            if (collider.FixedBody is { IsValid: true } fixedBody) world.Remove(fixedBody);
            else if (shape.RigidBody is { IsValid: true } body) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        if (collider.AttachedRigidbody != null) collider.AttachedRigidbody.MassDirty = true;
        collider.Shape = null;
        collider.FixedBody = null;
        collider.AttachedRigidbody = null;
    }

    /// <summary>Mass as asked; centre of mass (unless set) and inertia (unless set) from the solid shapes (triggers weigh nothing).</summary>
    static void UpdateMass(Rigidbody body)
    {
        body.MassDirty = false;
        var solverBody = body.Body!;
        if (!body.HasCustomCenterOfMass)
        {
            // Shape centres are measured from the current centre of mass.
            var weighted = JVector.Zero;
            float total = 0f;
            foreach (var shape in solverBody.Shapes)
            {
                if (shape is ColliderShape { IsTrigger: true }) continue;
                shape.CalculateMassInertia(out _, out var centre, out float mass);
                weighted += centre * mass;
                total += mass;
            }
            var centreOfMass = total > 0f ? body.CenterOfMass + (Vector3)(weighted * (1f / total)) : body.CenterOfMass;
            if (centreOfMass != body.CenterOfMass) body.MoveCenterOfMass(centreOfMass);
        }
        var moments = body.InertiaTensor;
        if (moments != Vector3.Zero)
        {
            solverBody.SetMassInertia(new JSymmetricMatrix(moments.X, 0f, 0f, moments.Y, 0f, moments.Z), body.Mass);
            return;
        }
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var shape in solverBody.Shapes)
        {
            if (shape is ColliderShape { IsTrigger: true }) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float mass);
            inertia += shapeInertia;
            shapeMass += mass;
        }
        inertia = shapeMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, body.Mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, body.Mass * ShapelessInertiaPerKilogram);
        solverBody.SetMassInertia(inertia, body.Mass);
    }

    // ---- Pairs that never collide: bodies joined by a joint, and bodies under one root object.

    internal void AddJoinedPair(Rigidbody a, Rigidbody b)
    {
        joinedPairs[(a, b)] = joinedPairs.GetValueOrDefault((a, b)) + 1;
        joinedPairs[(b, a)] = joinedPairs.GetValueOrDefault((b, a)) + 1;
    }

    internal void RemoveJoinedPair(Rigidbody a, Rigidbody b)
    {
        Decrement((a, b));
        Decrement((b, a));
    }

    void Decrement((Rigidbody, Rigidbody) key)
    {
        if (!joinedPairs.TryGetValue(key, out int count)) return;
        if (count <= 1) joinedPairs.Remove(key);
        else joinedPairs[key] = count - 1;
    }

    internal bool MayCollide(Rigidbody a, Rigidbody b) => a.Root != b.Root && !joinedPairs.ContainsKey((a, b));

    /// <summary>
    /// The solver gives a contact one friction and one restitution, made at first touch from the
    /// larger of the two bodies' values. We want each collider's own material and changes to
    /// apply at once, so each step the contacts take the mean of their two colliders' materials.
    /// </summary>
    void OnPreSubStep(TimeStep _)
    {
        if (!contactMaterialsDue) return;
        contactMaterialsDue = false;
        foreach (var body in bodies)
        {
            var solverBody = body.Body!;
            if (!solverBody.IsActive) continue;
            foreach (var arbiter in solverBody.Contacts)
            {
                ref var contact = ref arbiter.Handle.Data;
                if (!shapesById.TryGetValue(contact.Key.Key1, out var a) || !shapesById.TryGetValue(contact.Key.Key2, out var b)) continue;
                var ma = a.Owner.SurfaceMaterial;
                var mb = b.Owner.SurfaceMaterial;
                contact.Friction = (ma.CombinedFriction + mb.CombinedFriction) * 0.5f;
                contact.Restitution = Math.Clamp((ma.Bounciness + mb.Bounciness) * 0.5f, 0f, 1f);
            }
        }
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        world.Dispose();
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        shapesById.Clear();
        joinedPairs.Clear();
        triggers.Clear();
    }
}
