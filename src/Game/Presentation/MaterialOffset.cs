using System.Numerics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Presentation;

/// <summary>Scrolls the main texture of its object's material with the game time (a moving road, belt or background).</summary>
public class MaterialOffset : Component
{
    public const string MainTexture = "_MainTex";

    /// <summary>Texture units per second.</summary>
    public float scrollSpeed = 0.5f;
    MeshRenderer? rend;

    protected override void OnFirstRun() => rend = GameObject.GetComponent<MeshRenderer>();

    protected override void OnFrame() =>
        rend?.OwnMaterial.SetTextureOffset(MainTexture, new Vector2(0f, -(float)Time.Time * scrollSpeed));
}
