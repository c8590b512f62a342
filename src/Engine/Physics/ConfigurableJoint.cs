using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// Joins this object's body to <see cref="ConnectedBody"/> (or to the world). Each axis of the
/// joint frame (x = <see cref="Axis"/>, y = <see cref="SecondaryAxis"/>, z = x × y) is locked,
/// limited or free, for moving along it and for turning about it; drives are springs back to
/// the rest pose, which is the bodies' relative pose when the joint was built.
/// </summary>
/// <remarks>
/// Realised with the solver's parts: all three linear axes locked = a ball socket; one axis not
/// locked = a point on a line along it (with ±<see cref="LinearLimit"/> when limited); two not
/// locked = a point on the plane across the locked one; none locked = nothing. Likewise all
/// angular axes locked = a fixed angle; one not locked = a hinge about it (limits honoured);
/// two not locked = no twist about the locked one; none = nothing. Limits on joints with two or
/// three free axes of a kind are not enforced. Linear drives are servos along their axes, the
/// angular X drive a twist servo about x.
/// </remarks>
public sealed class ConfigurableJoint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor;
    Vector3 axis = Vector3.UnitX;
    Vector3 secondaryAxis = Vector3.UnitY;
    JointMotion xMotion = JointMotion.Free, yMotion = JointMotion.Free, zMotion = JointMotion.Free;
    JointMotion angularXMotion = JointMotion.Free, angularYMotion = JointMotion.Free, angularZMotion = JointMotion.Free;
    float linearLimit;
    float lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    JointDrive xDrive, yDrive, zDrive, angularXDrive;

    readonly List<Constraint> constraints = new();
    readonly LinearAxisServo?[] linearServos = new LinearAxisServo?[3];
    FixedAngle? fixedAngle;
    HingeAngle? hinge;
    int hingeAxis;
    TwistAngle? twistLock;
    int twistAxis;
    TwistServo? angularServo;
    RigidBody? builtBody1, builtBody2;
    Rigidbody? joinedOwn, joinedOther;
    bool needsBuild = true;

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The other body; null joins this body to the world.</summary>
    public Rigidbody? ConnectedBody { get => connectedBody; set => Set(ref connectedBody, value); }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set => Set(ref anchor, value); }

    /// <summary>
    /// Primary axis (joint x), local to this object. Writing it, even with the same value, takes the
    /// bodies' current relative rotation as the new angular rest pose (steering turns the front
    /// wheel and re-seats its joint this way); that costs a few multiplications and no allocation.
    /// </summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (axis == value)
            {
                ReseatAngular();
                return;
            }
            axis = value;
            Changed();
        }
    }

    /// <summary>Secondary axis (joint y), local to this object; made square to <see cref="Axis"/>.</summary>
    public Vector3 SecondaryAxis { get => secondaryAxis; set => Set(ref secondaryAxis, value); }

    public JointMotion XMotion { get => xMotion; set => Set(ref xMotion, value); }
    public JointMotion YMotion { get => yMotion; set => Set(ref yMotion, value); }
    public JointMotion ZMotion { get => zMotion; set => Set(ref zMotion, value); }
    public JointMotion AngularXMotion { get => angularXMotion; set => Set(ref angularXMotion, value); }
    public JointMotion AngularYMotion { get => angularYMotion; set => Set(ref angularYMotion, value); }
    public JointMotion AngularZMotion { get => angularZMotion; set => Set(ref angularZMotion, value); }

    /// <summary>Sets the three linear motions at once (joint x, y, z).</summary>
    public void SetLinearMotion(JointMotion x, JointMotion y, JointMotion z) => (XMotion, YMotion, ZMotion) = (x, y, z);

    /// <summary>Sets the three angular motions at once (about joint x, y, z).</summary>
    public void SetAngularMotion(JointMotion x, JointMotion y, JointMotion z) =>
        (AngularXMotion, AngularYMotion, AngularZMotion) = (x, y, z);

    /// <summary>For a limited linear axis: how far (metres) either way from the rest pose.</summary>
    public float LinearLimit { get => linearLimit; set => Set(ref linearLimit, value); }
    /// <summary>Degrees.</summary>
    public float LowAngularXLimit { get => lowAngularXLimit; set => Set(ref lowAngularXLimit, value); }
    /// <summary>Degrees.</summary>
    public float HighAngularXLimit { get => highAngularXLimit; set => Set(ref highAngularXLimit, value); }
    /// <summary>Degrees either way.</summary>
    public float AngularYLimit { get => angularYLimit; set => Set(ref angularYLimit, value); }
    /// <summary>Degrees either way.</summary>
    public float AngularZLimit { get => angularZLimit; set => Set(ref angularZLimit, value); }

    public JointDrive XDrive { get => xDrive; set => SetDrive(ref xDrive, value); }
    public JointDrive YDrive { get => yDrive; set => SetDrive(ref yDrive, value); }
    public JointDrive ZDrive { get => zDrive; set => SetDrive(ref zDrive, value); }
    public JointDrive AngularXDrive { get => angularXDrive; set => SetDrive(ref angularXDrive, value); }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    void SetDrive(ref JointDrive field, JointDrive value)
    {
        if (field == value) return;
        bool wasActive = field.IsActive;
        field = value;
        // A drive that only changes strength is retuned in place; one that starts or stops needs its servo built or removed.
        if (wasActive != value.IsActive) Changed();
        else UpdateDrives();
    }

    void Changed()
    {
        needsBuild = true;
        World?.MarkAttachmentsDirty();
    }

    protected internal override void OnActivated()
    {
        World = GameObject.Scene.Physics;
        needsBuild = true;
        World.AddJoint(this);
    }

    protected internal override void OnDeactivated() => World?.RemoveJoint(this);

    /// <summary>Builds the solver constraints when something changed or a body was re-made.</summary>
    internal void BuildIfNeeded()
    {
        var own = GameObject.GetComponent<Rigidbody>();
        if (own == null)
        {
            if (!needsBuild) return;
            needsBuild = false;
            throw new InvalidOperationException($"ConfigurableJoint on '{Transform.Path}' needs a Rigidbody on the same object");
        }
        var body2 = own.Body;
        var body1 = connectedBody == null ? World!.Solver.NullBody : connectedBody.Body;
        if (body2 == null || body1 == null || (connectedBody != null && connectedBody.IsDestroyed))
        {
            Release();
            return;
        }
        if (!needsBuild && body1 == builtBody1 && body2 == builtBody2 && AllValid()) return;
        Release();
        needsBuild = false;
        if (body1 == body2) throw new InvalidOperationException($"ConfigurableJoint on '{Transform.Path}' is connected to its own body");
        try { Build(body1, body2); }
        catch
        {
            // Half a joint is worse than none; it is tried again when something changes.
            Release();
            needsBuild = false;
            throw;
        }
        builtBody1 = body1;
        builtBody2 = body2;
        if (connectedBody != null)
        {
            joinedOwn = own;
            joinedOther = connectedBody;
            World!.AddJoinedPair(own, connectedBody);
        }
    }

    bool AllValid()
    {
        foreach (var c in constraints)
            if (!c.IsValid) return false;
        return true;
    }

    void Build(RigidBody body1, RigidBody body2)
    {
        var solver = World!.Solver;
        Span<JVector> axes = stackalloc JVector[3];
        WorldAxes(axes);
        JVector point = Transform.TransformPoint(anchor);

        Span<JointMotion> linear = [xMotion, yMotion, zMotion];
        int freeLinear = CountFree(linear, out int lastFreeLinear, out int lastLockedLinear);
        if (freeLinear == 0) Add(solver.CreateConstraint<BallSocket>(body1, body2)).Initialize(point);
        else if (freeLinear == 1)
        {
            var limit = linear[lastFreeLinear] == JointMotion.Limited
                ? Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-linearLimit, linearLimit)
                : Jitter2.Dynamics.Constraints.LinearLimit.Full;
            Add(solver.CreateConstraint<PointOnLine>(body1, body2)).Initialize(axes[lastFreeLinear], point, point, limit);
        }
        else if (freeLinear == 2) Add(solver.CreateConstraint<PointOnPlane>(body1, body2)).Initialize(axes[lastLockedLinear], point, point);

        ReadOnlySpan<JointDrive> drives = [xDrive, yDrive, zDrive];
        for (int i = 0; i < 3; i++)
        {
            if (linear[i] == JointMotion.Locked || !drives[i].IsActive) continue;
            var servo = Add(solver.CreateConstraint<LinearAxisServo>(body1, body2));
            servo.Initialize(axes[i], point, point);
            linearServos[i] = servo;
        }

        Span<JointMotion> angular = [angularXMotion, angularYMotion, angularZMotion];
        int freeAngular = CountFree(angular, out int lastFreeAngular, out int lastLockedAngular);
        if (freeAngular == 0) fixedAngle = Add(solver.CreateConstraint<FixedAngle>(body1, body2));
        else if (freeAngular == 1)
        {
            hinge = Add(solver.CreateConstraint<HingeAngle>(body1, body2));
            hingeAxis = lastFreeAngular;
        }
        else if (freeAngular == 2)
        {
            twistLock = Add(solver.CreateConstraint<TwistAngle>(body1, body2));
            twistAxis = lastLockedAngular;
        }
        if (angularXMotion != JointMotion.Locked && angularXDrive.IsActive)
            angularServo = Add(solver.CreateConstraint<TwistServo>(body1, body2));
        InitializeAngular(axes);
        UpdateDrives();
    }

    static int CountFree(ReadOnlySpan<JointMotion> motions, out int lastFree, out int lastLocked)
    {
        int free = 0;
        lastFree = lastLocked = 0;
        for (int i = 0; i < 3; i++)
        {
            if (motions[i] == JointMotion.Locked) lastLocked = i;
            else
            {
                free++;
                lastFree = i;
            }
        }
        return free;
    }

    T Add<T>(T constraint) where T : Constraint
    {
        constraints.Add(constraint);
        return constraint;
    }

    /// <summary>The joint frame in world space from the current rotation of this object.</summary>
    void WorldAxes(Span<JVector> axes)
    {
        if (axis.LengthSquared() < 1e-12f || !float.IsFinite(axis.LengthSquared()))
            throw new InvalidOperationException($"ConfigurableJoint on '{Transform.Path}': Axis must be a non-zero vector (got {axis})");
        var rotation = Transform.Rotation;
        var x = Vector3.Normalize(Vector3.Transform(axis, rotation));
        var y = Vector3.Transform(secondaryAxis, rotation);
        y -= x * Vector3.Dot(x, y);
        y = y.LengthSquared() > 1e-12f ? Vector3.Normalize(y) : (Vector3)MathHelper.CreateOrthonormal(x);
        axes[0] = x;
        axes[1] = y;
        axes[2] = Vector3.Cross(x, y);
    }

    /// <summary>(Re)captures the angular rest pose: the bodies' relative rotation now.</summary>
    void InitializeAngular(ReadOnlySpan<JVector> axes)
    {
        fixedAngle?.Initialize();
        hinge?.Initialize(axes[hingeAxis], HingeLimit(hingeAxis));
        twistLock?.Initialize(axes[twistAxis], axes[twistAxis]);
        angularServo?.Initialize(axes[0]);
    }

    AngularLimit HingeLimit(int index)
    {
        var motion = index switch { 0 => angularXMotion, 1 => angularYMotion, _ => angularZMotion };
        if (motion != JointMotion.Limited) return AngularLimit.Full;
        return index switch
        {
            0 => AngularLimit.FromDegree(lowAngularXLimit, highAngularXLimit),
            1 => AngularLimit.FromDegree(-angularYLimit, angularYLimit),
            _ => AngularLimit.FromDegree(-angularZLimit, angularZLimit),
        };
    }

    void ReseatAngular()
    {
        if (builtBody2 == null || needsBuild || !AllValid()) return;
        Span<JVector> axes = stackalloc JVector[3];
        WorldAxes(axes);
        InitializeAngular(axes);
        if (angularServo != null) TuneAngular(angularServo, angularXDrive);
    }

    /// <summary>
    /// Springs as soft constraints: for stiffness k and damping c over sub-steps of h in a step of
    /// H, softness = 1 / (h·k + c) and bias = H·k / (h·k + c) (the solver measures its position
    /// correction over the whole step) give exactly the asked stiffness and damping.
    /// </summary>
    internal void UpdateDrives()
    {
        ReadOnlySpan<JointDrive> drives = [xDrive, yDrive, zDrive];
        for (int i = 0; i < 3; i++)
        {
            var servo = linearServos[i];
            if (servo == null || !servo.IsValid || !drives[i].IsActive) continue;
            var (softness, bias) = Tuning(drives[i]);
            servo.Softness = softness;
            servo.Bias = bias;
            servo.MaximumForce = drives[i].MaximumForce;
        }
        if (angularServo is { IsValid: true } && angularXDrive.IsActive) TuneAngular(angularServo, angularXDrive);
    }

    void TuneAngular(TwistServo servo, JointDrive drive)
    {
        var (softness, bias) = Tuning(drive);
        servo.Softness = softness;
        servo.Bias = bias;
        servo.MaximumTorque = drive.MaximumForce;
    }

    (float softness, float bias) Tuning(JointDrive drive)
    {
        float step = World!.StepSeconds;
        float subStep = step / World.SubSteps;
        float k = MathF.Max(0f, drive.PositionSpring);
        float c = MathF.Max(0f, drive.PositionDamper);
        float denominator = subStep * k + c;
        return (1f / denominator, step * k / denominator);
    }

    /// <summary>Removes the solver constraints (they are rebuilt when the joint is next needed).</summary>
    internal void Release()
    {
        if (World != null && !World.IsDisposed)
            foreach (var c in constraints)
                if (c.IsValid) World.Solver.Remove(c);
        constraints.Clear();
        Array.Clear(linearServos);
        fixedAngle = null;
        hinge = null;
        twistLock = null;
        angularServo = null;
        builtBody1 = builtBody2 = null;
        if (joinedOwn != null && joinedOther != null) World?.RemoveJoinedPair(joinedOwn, joinedOther);
        joinedOwn = joinedOther = null;
        needsBuild = true;
    }
}
