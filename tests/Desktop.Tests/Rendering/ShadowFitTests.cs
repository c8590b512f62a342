/*
 * Checks the projection that ShadowFit lays around the camera for the sun's shadow map. InMap
 * takes a world point through that projection, and a point is covered when its coordinates all lie
 * between -1 and 1. One test looks at which points are covered, the other at how a fixed point
 * moves across the map as the camera does.
 */
using System.Numerics;
using SprocketTrails.Desktop.Rendering;

namespace SprocketTrails.Desktop.Tests.Rendering;

public class ShadowFitTests
{
    const int Resolution = 1024;
    /// <summary>
    /// The direction the light travels, pointing down; subtracting it therefore steps toward the
    /// sun.
    /// </summary>
    static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.3f));

    static Vector3 InMap(ShadowFit fit, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), fit.ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void The_map_covers_the_ground_ahead_of_the_camera_and_casters_up_toward_the_sun()
    {
        var camera = new Vector3(5f, 2f, -3f);
        var forward = Vector3.UnitZ;
        var fit = ShadowFit.Around(camera, forward, Sun, 40f, Resolution);

        foreach (var point in new[] { camera + forward * 3f, camera + forward * 20f, camera + forward * 35f + Vector3.UnitX * 10f })
        {
            var map = InMap(fit, point);
            Assert.True(MathF.Abs(map.X) < 1f && MathF.Abs(map.Y) < 1f && MathF.Abs(map.Z) < 1f, $"{point} is outside the map at {map}");
        }
        // Starts 20 units ahead and goes back toward the sun to 1 unit short of the reach. Only
        // depth is checked, since that is what could cut off a tall caster.
        var tallCaster = InMap(fit, camera + forward * 20f - Sun * (ShadowFit.CasterReach - 1f));
        Assert.InRange(tallCaster.Z, -1f, 1f);
        // Being outside on a single axis is enough, hence the largest of the three.
        var beyond = InMap(fit, camera + forward * 200f);
        Assert.True(MathF.Max(MathF.Abs(beyond.X), MathF.Max(MathF.Abs(beyond.Y), MathF.Abs(beyond.Z))) > 1f,
            "the map should not stretch 200 m ahead: its texels would be too coarse");
    }

    [Fact]
    public void Moving_the_camera_shifts_the_map_by_whole_texels_only()
    {
        // Shadow edges crawl when the map slides by fractions of a texel as the bicycle rides.
        var fixedPoint = new Vector3(3f, 0f, 12f);
        var start = InMap(ShadowFit.Around(new Vector3(0f, 2f, 0f), Vector3.UnitZ, Sun, 40f, Resolution), fixedPoint);
        for (int step = 1; step <= 20; step++)
        {
            var moved = InMap(ShadowFit.Around(new Vector3(0.013f * step, 2f, 0.021f * step), Vector3.UnitZ, Sun, 40f, Resolution), fixedPoint);
            // The map's coordinates span 2 units over 1024 texels, so the factor is 512: a shift
            // of 0.00390625 is 2 texels.
            var shiftInTexels = (new Vector2(moved.X, moved.Y) - new Vector2(start.X, start.Y)) * (Resolution / 2f);
            // The shift must be a whole number; 0.02 of a texel is left for float rounding.
            Assert.Equal(MathF.Round(shiftInTexels.X), shiftInTexels.X, 0.02f);
            Assert.Equal(MathF.Round(shiftInTexels.Y), shiftInTexels.Y, 0.02f);
        }
    }
}
