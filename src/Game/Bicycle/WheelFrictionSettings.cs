using System.Numerics;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Game.Bicycle;

/// <summary>The wheels' surface materials and the friction written into them every physics step.</summary>
public sealed class WheelFrictionSettings
{
    public PhysicMaterial fPhysicMaterial = null!;
    public PhysicMaterial rPhysicMaterial = null!;
    /// <summary>Front wheel friction: x = static, y = dynamic.</summary>
    public Vector2 fFriction;
    /// <summary>Rear wheel friction: x = static, y = dynamic.</summary>
    public Vector2 rFriction;
}
