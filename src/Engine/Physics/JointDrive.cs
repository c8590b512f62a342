namespace SprocketTrails.Engine.Physics;

/// <summary>
/// A spring that pulls a joint axis back to its rest pose: stiffness (N/m, or N·m/rad for an
/// angular axis), damping (N·s/m, or N·m·s/rad) and the largest force (or torque) it may use.
/// </summary>
public struct JointDrive : IEquatable<JointDrive>
{
    public float PositionSpring { get; set; }
    public float PositionDamper { get; set; }
    public float MaximumForce { get; set; }

    public JointDrive(float positionSpring, float positionDamper, float maximumForce)
    {
        PositionSpring = positionSpring;
        PositionDamper = positionDamper;
        MaximumForce = maximumForce;
    }

    /// <summary>True when the drive pushes at all.</summary>
    public readonly bool IsActive => MaximumForce > 0f && (PositionSpring > 0f || PositionDamper > 0f);

    public readonly bool Equals(JointDrive other) =>
        PositionSpring.Equals(other.PositionSpring) && PositionDamper.Equals(other.PositionDamper)
        && MaximumForce.Equals(other.MaximumForce);

    public override readonly bool Equals(object? obj) => obj is JointDrive other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(PositionSpring, PositionDamper, MaximumForce);
    public static bool operator ==(JointDrive a, JointDrive b) => a.Equals(b);
    public static bool operator !=(JointDrive a, JointDrive b) => !a.Equals(b);
}
