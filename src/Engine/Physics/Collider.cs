using System.Numerics;
using Jitter2.Collision.Shapes;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>
/// A collision shape on an object. It becomes a shape of the nearest <see cref="Rigidbody"/>
/// on its object or above it, or a fixed piece of the level when there is none. A trigger
/// reports entries and never pushes back.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;
    // A primitive made ahead (off the game thread) for the world scale it was made at.
    RigidBodyShape? preparedPrimitive;
    Vector3 preparedScale;

    public bool IsTrigger { get => isTrigger; set => SetShapeValue(ref isTrigger, value); }

    /// <summary>Friction and bounce; null = the default surface (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center { get => center; set => SetShapeValue(ref center, value); }

    /// <summary>The body this collider is a shape of; null for a fixed collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal PhysicsWorld? World { get; private set; }
    /// <summary>The shape in the solver while the collider is in the world.</summary>
    internal ColliderShape? Shape { get; set; }
    /// <summary>The collider's own fixed body when it is not a shape of a rigid body.</summary>
    internal Jitter2.Dynamics.RigidBody? FixedBody { get; set; }
    internal bool NeedsRebuild { get; set; } = true;

    internal PhysicMaterial SurfaceMaterial => Material ?? PhysicMaterial.Default;

    /// <summary>The primitive in the collider's own axes, sized by <paramref name="scale"/> (the object's world scale, made positive).</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>
    /// Makes the primitive now, for the object's present world scale, so that entering the world
    /// later costs only placing it. Safe on a background thread while the collider is in no
    /// running scene. A collider whose primitive cannot be made is left as it is: its first
    /// physics step reports the problem as usual.
    /// </summary>
    internal void PrepareShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        try { preparedPrimitive = CreatePrimitive(scale); }
        catch (ArgumentException) { return; }
        preparedScale = scale;
    }

    /// <summary>The primitive for <paramref name="scale"/>: the one made ahead when it was made for that scale, else a new one.</summary>
    internal RigidBodyShape TakePrimitive(Vector3 scale)
    {
        var prepared = preparedPrimitive;
        preparedPrimitive = null;
        return prepared != null && preparedScale == scale ? prepared : CreatePrimitive(scale);
    }

    /// <summary>Turns the primitive into the collider's axes (capsules and cylinders lie along y in the solver).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Stores a size or kind; a change rebuilds the shape before the next step.</summary>
    private protected void SetShapeValue<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    private protected void ShapeChanged()
    {
        preparedPrimitive = null;
        NeedsRebuild = true;
        World?.MarkAttachmentsDirty();
    }

    protected internal override void OnActivated()
    {
        World = GameObject.Scene.Physics;
        World.AddCollider(this);
    }

    protected internal override void OnDeactivated() => World?.RemoveCollider(this);

    /// <summary>A clear error for a size that the solver cannot use.</summary>
    internal ArgumentException BadSize(string what, object value) =>
        new($"{GetType().Name} on '{Transform.Path}': {what} must be positive and finite (got {value})");

    internal static bool IsPositive(float value) => value > 0f && float.IsFinite(value);
}
