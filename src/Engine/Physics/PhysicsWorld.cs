using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>One physics world per scene.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt) { }

    /// <summary>Calls the trigger-entered moments recorded during the last step.</summary>
    internal void DispatchTriggers() { }

    public void Dispose() { }
}
