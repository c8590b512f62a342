using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Rendering;

/// <summary>Draws a mesh at its object's world pose (<see cref="Transform.LocalToWorld"/>) with a material.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>Null draws with <see cref="Rendering.Material.Default"/>.</summary>
    public Material? Material { get; set; }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one replaces it, so
    /// changing it (a scrolling texture) leaves every other renderer of that material alone.
    /// </summary>
    public Material OwnMaterial
    {
        get
        {
            if (!ownsMaterial)
            {
                Material = (Material ?? Rendering.Material.Default).Clone();
                ownsMaterial = true;
            }
            return Material!;
        }
    }

    bool ownsMaterial;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnActivated() => RenderRegistry.Of(Loop).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Loop).Remove(this);
}
