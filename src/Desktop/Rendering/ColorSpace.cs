using System.Numerics;
using GameColor = SprocketTrails.Engine.Maths.Color;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>Game colours are sRGB bytes; the shaders add light in linear space.</summary>
internal static class ColorSpace
{
    public static Vector3 Linear(GameColor color) =>
        new(ToLinear(color.R), ToLinear(color.G), ToLinear(color.B));

    public static Raylib_cs.Color ToRaylib(GameColor color) => new(color.R, color.G, color.B, color.A);

    static float ToLinear(byte channel) => MathF.Pow(channel / 255f, 2.2f);
}
