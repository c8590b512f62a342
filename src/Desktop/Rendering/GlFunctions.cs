using System.Runtime.InteropServices;
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap, made through the function pointers raylib's own
/// loader filled in for the window's context, so they reach the same driver as every rlgl call.
/// Only valid while the window is open.
/// </summary>
internal static unsafe class GlFunctions
{
    const int Texture2D = 0x0DE1;
    const int TextureCompareMode = 0x884C, CompareRefToTexture = 0x884E;

    static nint library, flushSlot;

    /// <summary>Makes a depth texture answer shadow samplers with "is the reference nearer?", filtered bilinearly over the four comparisons.</summary>
    public static void CompareDepthOnSampling(uint depthTexture)
    {
        Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        var parameter = (delegate* unmanaged<int, int, int, void>)Pointer("glad_glTexParameteri");
        Rlgl.EnableTexture(depthTexture);
        parameter(Texture2D, TextureCompareMode, CompareRefToTexture);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Hands what has been drawn so far to the driver at once. Under a software renderer the
    /// picture is shaded only once it is handed over, so a frame that does more work after its 3D
    /// view has it shaded meanwhile, not all after the last draw.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (flushSlot == 0) flushSlot = Slot("glad_glFlush");
        ((delegate* unmanaged<void>)Loaded(flushSlot, "glad_glFlush"))();
    }

    static nint Pointer(string name) => Loaded(Slot(name), name);

    /// <summary>Where raylib's loader keeps the function's address for the current context.</summary>
    static nint Slot(string name)
    {
        if (library == 0) library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        return NativeLibrary.GetExport(library, name);
    }

    static nint Loaded(nint slot, string name)
    {
        nint function = *(nint*)slot;
        return function != 0 ? function : throw new InvalidOperationException($"the OpenGL function behind {name} is not loaded");
    }
}
