using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Scenes;

/// <summary>
/// Objects built apart from any running scene, so that a scene's preparation can build a large
/// part of it (a level) on a background thread while the previous scene still runs; the build on
/// the game thread then only moves the part in. Nothing built here is created, activated or run
/// before it is moved, and its components join the scene's loop in the order they were added
/// here, so the scene ends up exactly as if the part had been built in it.
/// Used by one thread at a time: the preparation, then the game thread.
/// </summary>
public sealed class ObjectStage
{
    readonly GameLoop loop = new();
    bool moved;

    public ObjectStage()
    {
        Scene = new Scene("Stage", loop) { IsBuilding = true };
    }

    /// <summary>The scene to build the staged objects in (its roots are what <see cref="MoveInto"/> moves).</summary>
    public Scene Scene { get; }

    /// <summary>
    /// Makes the solver shapes of every staged collider for its present size, the costly part of a
    /// collider's first physics step. A shape that cannot be made is left for that step, which
    /// reports it as it always does.
    /// </summary>
    public void PrepareColliders()
    {
        foreach (var root in Scene.RootObjects)
            foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
                collider.PrepareShape();
    }

    /// <summary>
    /// On the game thread: moves the staged roots, in order, to the end of <paramref name="target"/>'s
    /// roots, and hands their components to its loop in the order they were added. The target
    /// must be a scene being built, so that the components are created with the rest of it.
    /// </summary>
    public IReadOnlyList<GameObject> MoveInto(Scene target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsBuilding) throw new InvalidOperationException($"staged objects go into a scene while it is built, not into '{target.Name}' afterwards");
        if (moved) throw new InvalidOperationException("these staged objects have already been moved into a scene");
        moved = true;
        var roots = Scene.RootObjects.ToArray();
        foreach (var root in roots)
        {
            Scene.DetachRoot(root);
            root.MoveToScene(target);
            target.AttachRoot(root);
        }
        foreach (var component in loop.ComponentsInAddOrder)
            if (!component.IsDestroyed) target.Loop.ComponentAdded(component);
        return roots;
    }
}
