using System.Numerics;

namespace SprocketTrails.Desktop.Rendering;

/// <summary>
/// The sun's orthographic view for the shadow map, in raylib space: a square around the
/// ground just ahead of the camera, where the bicycle is, deep enough toward the sun to catch
/// tall casters. Its centre moves in whole texels so shadow edges do not crawl as the camera moves.
/// </summary>
internal readonly record struct ShadowFit(Matrix4x4 View, Matrix4x4 Projection, float TexelWorldSize, float DepthRange)
{
    /// <summary>How far beyond the square, toward the sun, casters are still caught, in metres.</summary>
    public const float CasterReach = 80f;

    public Matrix4x4 ViewProjection => View * Projection;

    /// <param name="cameraPosition">raylib space</param>
    /// <param name="cameraForward">raylib space, unit length</param>
    /// <param name="lightDirection">the direction the light travels, raylib space, unit length</param>
    /// <param name="distance">the reach of shadows in front of the camera</param>
    /// <param name="resolution">the shadow map's side in texels</param>
    public static ShadowFit Around(Vector3 cameraPosition, Vector3 cameraForward, Vector3 lightDirection, float distance, int resolution)
    {
        float radius = MathF.Max(distance, 1f) * 0.5f;
        var centre = cameraPosition + cameraForward * radius;
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

        // Snap in the light's own axes, measured from the world origin so the grid stays put.
        var orientation = Matrix4x4.CreateLookAt(Vector3.Zero, lightDirection, up);
        float texel = 2f * radius / resolution;
        var inLight = Vector3.Transform(centre, orientation);
        inLight.X = MathF.Floor(inLight.X / texel) * texel;
        inLight.Y = MathF.Floor(inLight.Y / texel) * texel;
        Matrix4x4.Invert(orientation, out var back);
        centre = Vector3.Transform(inLight, back);

        float standOff = radius + CasterReach;
        var eye = centre - lightDirection * standOff;
        var view = Matrix4x4.CreateLookAt(eye, centre, up);
        float depth = standOff + radius;
        return new ShadowFit(view, RaylibSpace.Orthographic(radius, radius, 0f, depth), texel, depth);
    }
}
