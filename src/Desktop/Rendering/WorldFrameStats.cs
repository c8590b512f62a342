namespace SprocketTrails.Desktop.Rendering;

/// <summary>What the last frame drew: active renderers, those inside the view, and the shadow pass's share.</summary>
public readonly record struct WorldFrameStats(int Renderers, int Drawn, int Vertices, int ShadowCasters, int ShadowVertices);
