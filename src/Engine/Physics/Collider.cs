using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Physics;

/// <summary>A collision shape on an object; a trigger reports entries and never pushes back.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
