/*
 * Wraps a depth texture in a frame buffer, so that what is drawn between Begin and End leaves
 * depths a later pass can sample through Depth.
 */
using Raylib_cs;

namespace SprocketTrails.Bench.Floor;

/// <summary>A square depth-only frame buffer for the sun's view.</summary>
sealed class FloorShadowMap : IDisposable
{
    readonly uint frameBuffer;

    public FloorShadowMap(int size)
    {
        Size = size;
        frameBuffer = Rlgl.LoadFramebuffer();
        // False asks for a texture instead of a renderbuffer, which a shader could not sample.
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(frameBuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(frameBuffer)) throw new InvalidOperationException($"the driver refused a {size}² depth buffer");
        Rlgl.DisableFramebuffer();
        Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    public int Size { get; }
    public Texture2D Depth { get; }

    public void Begin()
    {
        // Flushes batched draws while their own target is still bound; later they would land in
        // this buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(frameBuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Back to the window's own frame buffer.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        // Undoes Begin's Size by Size viewport, in render pixels, which can outnumber window units
        // on high-DPI screens.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// rlgl deletes the attached depth texture too, so Depth is invalid afterwards.
    /// </summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(frameBuffer);
}
