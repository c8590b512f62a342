using System.Numerics;
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Where the world is drawn below full resolution: an off-screen target a fraction of the
/// window's size, stretched over the window with bilinear filtering before the UI is drawn at
/// full size on top, so text and buttons stay sharp.
/// </summary>
internal sealed class ScaledWorldTarget : IDisposable
{
    RenderTexture2D target;

    /// <summary>Starts drawing into a target of <paramref name="scale"/> × the window; call <see cref="EndAndPresent"/> after.</summary>
    public void Begin(int width, int height, float scale)
    {
        int w = System.Math.Max(1, (int)MathF.Round(width * scale));
        int h = System.Math.Max(1, (int)MathF.Round(height * scale));
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the off-screen pass and stretches it over the <paramref name="width"/> × <paramref name="height"/> window.</summary>
    public void EndAndPresent(int width, int height)
    {
        Raylib.EndTextureMode();
        var texture = target.Texture;
        // Render textures are stored bottom-up: a negative source height turns the picture upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
    }

    void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
