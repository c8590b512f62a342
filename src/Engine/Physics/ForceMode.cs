namespace SprocketTrails.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (N) or torque (N·m) acting through the next physics step.</summary>
    Force,
    /// <summary>An acceleration acting through the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant impulse (N·s), or angular impulse (N·m·s), divided by mass or inertia.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
