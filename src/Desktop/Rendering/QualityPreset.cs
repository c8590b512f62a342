using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// What a graphics quality means to the renderer. Under a software renderer the frame is bound
/// by its pixels, so the steps are the shadow map's side (the shadow pass fills every texel of
/// it), the shadow filter (reads per lit pixel) and the share of the window's pixels the world
/// is drawn at before it is stretched to the window.
/// </summary>
public readonly record struct QualityPreset(int ShadowMapSize, ShadowFilter Filter, float RenderScale)
{
    public static QualityPreset For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new(1024, ShadowFilter.Bilinear, 0.75f),
        GraphicsQuality.Medium => new(2048, ShadowFilter.Bilinear, 1f),
        _ => new(2048, ShadowFilter.Soft, 1f),
    };
}
