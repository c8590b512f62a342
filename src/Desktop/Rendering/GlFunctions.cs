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

    static nint library;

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

    static nint Pointer(string name)
    {
        if (library == 0) library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint function = *(nint*)NativeLibrary.GetExport(library, name);
        return function != 0 ? function : throw new InvalidOperationException($"the OpenGL function behind {name} is not loaded");
    }
}
