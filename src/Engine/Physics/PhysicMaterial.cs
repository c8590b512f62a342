namespace SprocketTrails.Engine.Physics;

/// <summary>
/// Surface friction and bounce of a collider, shared by reference: a change takes effect at
/// the next physics step for every collider that uses it.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>What a collider without a material uses.</summary>
    internal static readonly PhysicMaterial Default = new();

    public float StaticFriction { get; set; } = 0.6f;
    public float DynamicFriction { get; set; } = 0.6f;
    /// <summary>0 = no bounce, 1 = keeps all of its speed.</summary>
    public float Bounciness { get; set; }

    /// <summary>
    /// The physics solver has one friction coefficient per contact, used both for sticking and
    /// for sliding: a surface contributes the mean of its two values.
    /// </summary>
    internal float CombinedFriction => MathF.Max(0f, (StaticFriction + DynamicFriction) * 0.5f);
}
