using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.Rendering;

/// <summary>The sun: parallel light shining along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(255, 244, 229);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (unit length, world space).</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnActivated() => RenderRegistry.Of(Loop).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Loop).Remove(this);
}
