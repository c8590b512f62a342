using System.Numerics;

namespace SprocketTrails.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;
    public Collider Collider;
    public Rigidbody? Rigidbody;
}
