using System.Numerics;

namespace SprocketTrails.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; set; }
    public Collider Collider { get; set; }
    public Rigidbody? Rigidbody { get; set; }
}
