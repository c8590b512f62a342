using System.Runtime.InteropServices;
using Raylib_cs;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// Keeps rlgl's record of the screen's frame buffer size equal to the window's. Raylib sets it
/// when the window opens and not when the window is resized or made full screen, so a pass that
/// renders into its own buffer (the shadow map) and then restores "the screen's" viewport would
/// bring back the first size: the world and the pages after it drawn into a corner, stretched.
/// </summary>
static partial class ScreenFramebuffer
{
    /// <summary>Call once a frame before drawing, while the screen is the bound target.</summary>
    public static void FollowWindow()
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        if (Rlgl.GetFramebufferWidth() == width && Rlgl.GetFramebufferHeight() == height) return;
        SetWidth(width);
        SetHeight(height);
        Rlgl.Viewport(0, 0, width, height);
    }

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferWidth")]
    private static partial void SetWidth(int width);

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferHeight")]
    private static partial void SetHeight(int height);
}
