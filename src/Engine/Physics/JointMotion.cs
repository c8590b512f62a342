namespace SprocketTrails.Engine.Physics;

/// <summary>What a joint allows along one of its axes.</summary>
public enum JointMotion
{
    Locked,
    Limited,
    Free,
}
