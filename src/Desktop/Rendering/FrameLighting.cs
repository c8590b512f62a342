using System.Numerics;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>What every lit surface of one frame shares: the eye, the sun, ambient, fog and the shadow map's view. Raylib space, linear colours.</summary>
internal readonly record struct FrameLighting(
    Vector3 Eye,
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 FogColor,
    Vector2 FogRange,
    bool Shadows,
    ShadowFit Shadow,
    int ShadowMapSize);
