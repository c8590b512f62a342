/*
 * Checks the arithmetic behind UI layout: an element's rectangle on the canvas, the fit of the
 * 1920 × 1080 canvas into a window, the mapping of points both ways, and colour values. Canvas
 * coordinates start at the bottom left with y up, window coordinates at the top left with y down,
 * so each mapping scales, shifts and flips. Most tests are tables whose rows give the input and
 * the expected numbers.
 */
using System.Numerics;
using SprocketTrails.Engine.UI;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.Tests.UI;

public class CanvasGeometryTests
{
    /// <summary>
    /// The corner is the position minus pivot times scaled size. In the fourth row 200 × 100 at
    /// scale 2 becomes 400 × 200, so x = 960 − 0.5 × 400 = 760 and y = 540 − 0.5 × 200 = 440.
    /// </summary>
    [Theory]
    // position x, y; pivot x, y; size w, h; parent scale; own scale → rect x, y, w, h
    [InlineData(960, 540, 0.5f, 0.5f, 200, 100, 1, 1, 860, 490, 200, 100)]
    [InlineData(0, 0, 0, 0, 200, 100, 1, 1, 0, 0, 200, 100)]
    [InlineData(100, 100, 1, 1, 200, 100, 1, 1, -100, 0, 200, 100)]
    [InlineData(960, 540, 0.5f, 0.5f, 200, 100, 2, 1, 760, 440, 400, 200)]
    [InlineData(960, 540, 0.5f, 0, 200, 100, 1, 0.5f, 910, 540, 100, 50)]
    [InlineData(960, 540, 0.5f, 0.5f, 200, 100, 1, 0, 960, 540, 0, 0)]
    public void Canvas_rect_follows_position_pivot_size_and_world_scale(float px, float py, float pivotX, float pivotY,
        float w, float h, float parentScale, float ownScale, float x, float y, float rw, float rh)
    {
        var ui = new UiScene();
        var group = ui.CanvasObject.CreateChild("Group");
        group.Transform.LocalScale = new Vector3(parentScale);
        var rect = UIRect.Of(group.CreateChild("Element"));
        rect.Size = new Vector2(w, h);
        rect.Pivot = new Vector2(pivotX, pivotY);
        // This is the world position, set once the parent has its scale, so that scale changes the
        // element's size but not its place. Scaling the parent afterwards would move the element.
        rect.Transform.Position = new Vector3(px, py, 0);
        rect.Transform.LocalScale = new Vector3(ownScale);

        Assert.Equal(new CanvasRect(x, y, rw, rh), rect.CanvasRect);
    }

    [Fact]
    public void A_rect_scaled_to_nothing_contains_no_point()
    {
        var rect = new CanvasRect(960, 540, 0, 0);
        // The left and bottom edges belong to a rectangle, the right and top ones don't. With no
        // width, no x is both ≥ 960 and < 960.
        Assert.False(rect.Contains(new Vector2(960, 540)));
        Assert.True(new CanvasRect(0, 0, 10, 10).Contains(Vector2.Zero));
        Assert.False(new CanvasRect(0, 0, 10, 10).Contains(new Vector2(10, 5)));
    }

    [Theory]
    // window w, h → scale, offset x, offset y
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1280, 720, 0.6666667f, 0f, 0f)]
    [InlineData(1024, 768, 0.5333333f, 0f, 96f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    public void Letterbox_scale_and_offset(float w, float h, float scale, float ox, float oy)
    {
        // The smaller of the two ratios wins and the rest is split evenly. For 1024 × 768 the
        // ratios are 0.533 and 0.711, so the canvas is 576 high and leaves (768 − 576) ÷ 2 = 96
        // above and below.
        var view = CanvasScaler.Fit(new Vector2(w, h));
        Assert.Equal(scale, view.Scale, 5);
        Assert.Equal(ox, view.Offset.X, 3);
        Assert.Equal(oy, view.Offset.Y, 3);
    }

    [Theory]
    // window w, h; window point (y down) → canvas point (y up)
    [InlineData(1280, 720, 0, 720, 0, 0)]
    [InlineData(1280, 720, 1280, 0, 1920, 1080)]
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1024, 768, 0, 96, 0, 1080)]
    [InlineData(1024, 768, 1024, 672, 1920, 0)]
    [InlineData(1024, 768, 512, 384, 960, 540)]
    [InlineData(1024, 768, 100, 20, 187.5f, 1222.5f)] // in the bar above the canvas: outside it
    public void Window_and_canvas_points_map_both_ways(float w, float h, float wx, float wy, float cx, float cy)
    {
        // In the last row the scale is 0.5333 and the top bar 96, so x = 100 ÷ 0.5333 = 187.5 and
        // y = 1080 − (20 − 96) ÷ 0.5333 = 1222.5.
        var view = CanvasScaler.Fit(new Vector2(w, h));
        var canvas = view.ToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        // The way back must hold for points in the bars too, so neither direction may clamp to the
        // canvas.
        var back = view.ToWindow(canvas);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }

    [Fact]
    public void A_canvas_rect_maps_to_its_top_left_corner_and_size_in_the_window()
    {
        var view = CanvasScaler.Fit(new Vector2(1024, 768));
        var (x, y, w, h) = view.ToWindow(new CanvasRect(0, 0, 1920, 1080));
        // The window's y is that of the rectangle's upper edge, canvas y 1080, which lies just
        // under the 96-pixel bar. Rounding absorbs the inexact scale 1024 ÷ 1920.
        Assert.Equal((0f, 96f, 1024f, 576f), (MathF.Round(x), MathF.Round(y), MathF.Round(w), MathF.Round(h)));
    }

    [Fact]
    public void A_minimised_window_keeps_the_mapping_finite()
    {
        // A window of size zero would give scale 0, and dividing by that yields infinity or NaN,
        // which would then spread into pointer positions.
        var point = CanvasScaler.Fit(Vector2.Zero).ToCanvas(Vector2.Zero);
        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
    }

    /// <summary>
    /// Six digits mean full opacity, and an eighth-digit form ends in the alpha pair, where 80 is
    /// 128. Upper and lower case are both read.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Colours_read_from_hex(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));

    /// <summary>
    /// The rows lack the hash, have too few digits, a character that is no hex digit, and one digit
    /// too many. The message must quote the input so that a bad value can be found.
    /// </summary>
    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("#FF8000FFF")]
    public void Bad_hex_colours_are_named_in_the_error(string hex) =>
        Assert.Contains($"'{hex}'", Assert.Throws<FormatException>(() => Color.FromHex(hex)).Message);

    [Fact]
    public void With_alpha_keeps_the_colour_and_clamps_the_opacity()
    {
        // 0.2 × 255 = 51.
        Assert.Equal(new Color(10, 20, 30, 51), new Color(10, 20, 30).WithAlpha(0.2f));
        // An opacity of 4 is limited to 1. It replaces the old alpha, since multiplying the old 0
        // would leave 0.
        Assert.Equal(255, new Color(10, 20, 30, 0).WithAlpha(4f).A);
    }
}
