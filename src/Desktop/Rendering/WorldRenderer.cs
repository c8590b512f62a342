using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>Draws the 3D part of the loaded scenes: every active mesh renderer, lit, shadowed, under a sky.</summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Draws the world into the current frame buffer; call between BeginDrawing and the UI pass.</summary>
    public void Draw(GameLoop loop, int width, int height)
    {
    }

    public void Dispose()
    {
    }
}
