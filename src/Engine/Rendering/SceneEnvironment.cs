using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.Rendering;

/// <summary>A scene's sky, fog, ambient light and shadow reach; put one on any object of the scene.</summary>
public sealed class SceneEnvironment : Component
{
    public Color SkyZenith { get; set; } = new(84, 148, 220);
    public Color SkyHorizon { get; set; } = new(196, 222, 240);
    /// <summary>Below the horizon, where no ground covers the view.</summary>
    public Color SkyGround { get; set; } = new(120, 128, 122);

    /// <summary>Far things fade to this; the horizon colour keeps the level's edge invisible.</summary>
    public Color FogColor { get; set; } = new(196, 222, 240);
    /// <summary>Distance from the camera where fog begins, in metres.</summary>
    public float FogStart { get; set; } = 40f;
    /// <summary>Distance where everything is fog.</summary>
    public float FogEnd { get; set; } = 160f;

    /// <summary>Light from the sky on faces turned away from the sun (its colour from above; the ground colour lights from below).</summary>
    public Color AmbientColor { get; set; } = new(170, 196, 230);
    public float AmbientIntensity { get; set; } = 0.45f;

    /// <summary>How far in front of the camera things cast shadows, in metres: smaller is sharper.</summary>
    public float ShadowDistance { get; set; } = 40f;

    protected internal override void OnActivated() => RenderRegistry.Of(Loop).Add(this);
    protected internal override void OnDeactivated() => RenderRegistry.Of(Loop).Remove(this);
}
