using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// A depth-only frame buffer the sun's view is drawn into, read by the lit shader through a
/// shadow sampler. It binds itself through rlgl rather than BeginTextureMode, so the world can
/// also be drawn into a caller's render texture: raylib's texture modes do not nest.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    readonly uint frameBuffer;
    uint previousFrameBuffer;
    int previousWidth, previousHeight;

    public ShadowMap(int size)
    {
        Size = size;
        frameBuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(frameBuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsComplete = Rlgl.FramebufferComplete(frameBuffer);
        // The lit shader reads it through a shadow sampler: each read compares and filters in one.
        GlFunctions.CompareDepthOnSampling(depth);
        Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    public int Size { get; }

    /// <summary>False when the driver refused the depth-only buffer; the world is then drawn without shadows.</summary>
    public bool IsComplete { get; }

    public Texture2D Depth { get; }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        previousFrameBuffer = Rlgl.GetActiveFramebuffer();
        previousWidth = Rlgl.GetFramebufferWidth();
        previousHeight = Rlgl.GetFramebufferHeight();
        Rlgl.EnableFramebuffer(frameBuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(previousFrameBuffer);
        Rlgl.Viewport(0, 0, previousWidth, previousHeight);
    }

    /// <summary>Unloading the frame buffer deletes its depth texture too.</summary>
    public void Dispose() => Rlgl.UnloadFramebuffer(frameBuffer);
}
