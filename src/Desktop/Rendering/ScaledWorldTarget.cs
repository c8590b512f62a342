using System.Numerics;
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Where the world is drawn below full resolution: an off-screen target a fraction of the
/// window's size, stretched over the window with bilinear filtering before the UI is drawn at
/// full size on top, so text and buttons stay sharp. Like the shadow map it binds itself
/// through rlgl and puts the caller's frame buffer back after, so it also works inside a
/// caller's render texture (raylib's texture modes do not nest).
/// </summary>
internal sealed class ScaledWorldTarget : IDisposable
{
    RenderTexture2D target;
    uint previousFrameBuffer;

    /// <summary>Starts drawing into a target of <paramref name="scale"/> × the window; call <see cref="EndAndPresent"/> after.</summary>
    public void Begin(int width, int height, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(width * scale));
        int h = Math.Max(1, (int)MathF.Round(height * scale));
        Rlgl.DrawRenderBatchActive();
        // Before any new target is made: making one leaves no frame buffer bound.
        previousFrameBuffer = Rlgl.GetActiveFramebuffer();
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            // Repeating would blend the bottom row into the top one (and the sides into each other) when stretched.
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, w, h);
    }

    /// <summary>Ends the off-screen pass and stretches it over the caller's <paramref name="width"/> × <paramref name="height"/> frame buffer.</summary>
    public void EndAndPresent(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(previousFrameBuffer);
        Rlgl.Viewport(0, 0, width, height);
        var texture = target.Texture;
        // A copy, not a blend: the picture replaces whatever the window held (it is not cleared
        // first), and see-through surfaces have left its alpha below one where they were drawn.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative source height turns the picture upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
