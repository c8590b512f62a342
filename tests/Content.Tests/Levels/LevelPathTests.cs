/*
 * Checks the geometry that LevelPath derives from a list of pieces: where curves and slopes end,
 * how distance adds up, and how wide each run is. The helpers build a small level in code,
 * starting at (5, 1, 0) and heading along +z, so expected positions are offset by 5 in x and 1 in
 * height.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.Content.Tests.Levels;

public class LevelPathTests
{
    /// <summary>
    /// The road is 6 m wide with 2 m shoulders, which gives the outer half width of 3 + 2 = 5
    /// checked below. The nulls hold only while LevelPath does not read those settings.
    /// </summary>
    static LevelDefinition Level(params PieceSettings[] pieces) => new(
        "levels/test.json", 1, "Test", new LevelRules(0, 60, 20, 10), new PathOrigin(new Vector3(5f, 1f, 0f), 0f), 0f, 10f,
        new RoadProfile(6f, 2f, 1f), new FloorSettings(FloorKind.Water, 3f), pieces, [], new DecorationSettings(0f, 0f, 0, 0, false, TreeStyle.Broadleaf, []),
        null!, null!, null!);

    static PieceSettings Straight(float length) => new(PieceKind.Straight, length, 0f, 0f, 0f, 0f);

    [Theory]
    [InlineData(90f, 1f)]   // to the right: heading +z turns towards +x
    [InlineData(-90f, -1f)] // to the left: towards −x
    public void A_quarter_curve_ends_a_radius_across_and_along_facing_its_new_way(float angle, float side)
    {
        // The curve's length is passed as 0 because it follows from radius and angle: 40 × π / 2
        // is about 62.8 m.
        var path = new LevelPath(Level(new PieceSettings(PieceKind.Curve, 0f, 40f, angle, 0f, 0f), Straight(10f)));

        var end = path.Runs[0].Samples[^1];
        Assert.Equal(5f + side * 40f, end.Position.X, 1);
        Assert.Equal(40f, end.Position.Z, 1);
        Assert.Equal(angle, end.Yaw, 3);
        Assert.Equal(40f * MathF.PI / 2f, end.Distance, 1);
        Assert.Equal(end.Distance + 10f, path.Length, 3);
    }

    [Fact]
    public void A_slope_climbs_its_rise_with_flat_ends_and_the_right_side_is_to_the_right()
    {
        var path = new LevelPath(Level(Straight(10f), new PieceSettings(PieceKind.Slope, 40f, 0f, 0f, 4f, 0f), Straight(10f)));

        Assert.Equal(1f, path.At(10f).Position.Y, 3);
        Assert.Equal(3f, path.At(30f).Position.Y, 2);
        Assert.Equal(5f, path.At(50f).Position.Y, 3);
        // A straight ramp would already have climbed 0.5 × 4 / 40 = 0.05 m here, so the limit of
        // 0.02 tells an eased foot from a plain one.
        Assert.True(path.At(10.5f).Position.Y - 1f < 0.02f, "eased at its foot");
        Assert.Equal(Vector3.UnitX, path.At(5f).Right);
        Assert.Equal(1f, path.LowestHeight, 3);
    }

    [Fact]
    public void Bridges_are_as_wide_as_their_deck_and_have_no_shoulders()
    {
        var path = new LevelPath(Level(Straight(10f), new PieceSettings(PieceKind.Bridge, 30f, 0f, 0f, 0f, 3f)));

        Assert.Equal(5f, path.Runs[0].OuterHalfWidth);
        Assert.Equal(1.5f, path.Runs[1].OuterHalfWidth);
        Assert.Same(path.Runs[1], path.RunAt(25f));
    }
}
