/*
 * Checks BoundingBox.Transformed against a plain reference, which moves the eight corners one by
 * one and boxes the results with FromPoints.
 */
using System.Numerics;
using SprocketTrails.Engine.Rendering;

namespace SprocketTrails.Engine.Tests.Rendering;

public class BoundingBoxTests
{
    /// <summary>
    /// The mirrored pose matters because a negative scale swaps which side is the minimum, so the
    /// result has to be put back in order.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Poses => new()
    {
        { "moved", Matrix4x4.CreateTranslation(5f, -2f, 1f) },
        { "quarter turn", Matrix4x4.CreateRotationY(MathF.PI / 2f) },
        { "tilted and stretched", Matrix4x4.CreateScale(3f, 1f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 1.1f, -0.3f) * Matrix4x4.CreateTranslation(0f, 2f, 0f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationZ(0.7f) },
    };

    [Theory, MemberData(nameof(Poses))]
    public void A_transformed_box_is_the_tightest_box_around_its_moved_corners(string pose, Matrix4x4 transform)
    {
        // Off centre and with three different side lengths, so mixed-up axes or a forgotten centre
        // would show.
        var box = new BoundingBox(new Vector3(-1f, 0f, -2f), new Vector3(2f, 1f, 3f));
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick the minimum or maximum for X, Y and Z: i = 5 is binary 101
            // and gives maximum X, minimum Y, maximum Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            corners[i] = Vector3.Transform(corner, transform);
        }
        var expected = BoundingBox.FromPoints(corners);
        var actual = box.Transformed(transform);
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-4f && Vector3.Distance(expected.Max, actual.Max) < 1e-4f,
            $"{pose}: expected {expected}, got {actual}");
    }
}
