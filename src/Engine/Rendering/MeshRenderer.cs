using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Rendering;

/// <summary>Draws a mesh at its object's world pose (<see cref="Transform.LocalToWorld"/>) with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>Null draws with <see cref="Rendering.Material.Default"/>.</summary>
    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnActivated() => RenderRegistry.Of(Loop).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Loop).Remove(this);
}
