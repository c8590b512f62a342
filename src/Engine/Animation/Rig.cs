using System.Runtime.InteropServices;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// The constraints of a figure, evaluated each frame in the order they were added, after the
/// figure's animator has posed the bones. Each constraint starts from the animated pose (or, for a
/// transform no clip drives, the pose it had before the rig touched it), never from its own last output.
/// </summary>
public sealed class Rig : Component
{
    readonly List<RigConstraint> constraints = new();
    readonly List<Transform> driven = new();
    readonly Dictionary<Transform, DrivenPose> poses = new();
    int frame;

    public IReadOnlyList<RigConstraint> Constraints => constraints;

    /// <summary>Appends <paramref name="constraint"/> to the evaluation order.</summary>
    public T Add<T>(T constraint) where T : RigConstraint
    {
        ArgumentNullException.ThrowIfNull(constraint);
        if (constraints.Contains(constraint)) throw new ArgumentException($"rig '{Name}' already evaluates constraint '{constraint.Name}'", nameof(constraint));
        constraints.Add(constraint);
        return constraint;
    }

    /// <summary>Evaluates the live constraints with a weight above 0, in order.</summary>
    public void Evaluate()
    {
        frame++;
        driven.Clear();
        foreach (var constraint in constraints)
            if (!constraint.IsDestroyed) constraint.CollectDriven(driven);
        foreach (var transform in driven)
        {
            ref var pose = ref CollectionsMarshal.GetValueRefOrAddDefault(poses, transform, out _);
            if (pose.Frame == frame) continue;
            pose.Frame = frame;
            pose.Restore(transform);
        }
        foreach (var constraint in constraints)
            if (constraint.IsActiveAndEnabled && constraint.Weight > 0f) constraint.Solve();
        foreach (var transform in driven)
            CollectionsMarshal.GetValueRefOrNullRef(poses, transform).Remember(transform);
    }

    protected internal override void OnCreated() => Loop.Animation.Add(this);

    protected internal override void OnDestroyed() => Loop.Animation.Remove(this);
}
