/*
 * Renders small stages with WorldRenderer and judges the result by pixel colour, count and average
 * position, not against stored images. Each test body runs through WindowThread.Run, builds a
 * TestStage, and reads it back with Picture.Draw. Most effects are checked by drawing twice, with
 * one thing changed, and comparing: a box switched off, a scale mirrored, or a lower render scale.
 * Renderers made along the way are kept in a list and released with the main one in Dispose.
 */
using System.Numerics;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Desktop.Tests.Window;
using SprocketTrails.Engine.Rendering;
using GameColor = SprocketTrails.Engine.Maths.Color;

namespace SprocketTrails.Desktop.Tests.Rendering;

/// <summary>
/// Draws small scenes into an off-screen target in the shared test window and checks the pixels;
/// skipped without a display, failed when a display is there but the window would not open.
/// </summary>
[Collection("Window")]
public sealed class WorldRendererWindowTests : IDisposable
{
    const int Width = 160, Height = 120;
    /// <summary>
    /// The last preset value is the render scale; 1 draws at the target's own size, which makes
    /// this renderer the reference for the scaled tests.
    /// </summary>
    readonly WorldRenderer renderer = new() { Preset = new QualityPreset(1024, ShadowFilter.Soft, 1f) };
    readonly List<WorldRenderer> others = [];

    /// <summary>
    /// A window that failed to open fails the test here with its reason, before anything is drawn.
    /// </summary>
    public WorldRendererWindowTests(WindowFixture window) => Assert.True(window.IsOpen, window.Unavailable);

    /// <summary>
    /// Renderers hold graphics resources tied to the window's context, so they are released on the
    /// same thread that drew with them.
    /// </summary>
    public void Dispose() => WindowThread.Run(() =>
    {
        renderer.Dispose();
        foreach (var other in others) other.Dispose();
    });

    /// <summary>
    /// The returned renderer belongs to this class: callers must not dispose it, because Dispose
    /// does so for the whole list.
    /// </summary>
    WorldRenderer With(QualityPreset preset)
    {
        var other = new WorldRenderer { Preset = preset };
        others.Add(other);
        return other;
    }

    /// <summary>
    /// Two equal boxes stand 1.5 units either side of the view axis at eye height. Passing -1
    /// mirrors the red one without changing its outline.
    /// </summary>
    static TestStage LeftAndRight(float redScaleX) => new(scene =>
    {
        TestStage.Camera(scene, Vector3.Zero, Vector3.UnitZ);
        TestStage.Sun(scene, new Vector3(40f, 20f, 0f));
        TestStage.Box(scene, "Red", new Vector3(1.5f, 0f, 6f), new Vector3(redScaleX, 1f, 1f), TestStage.Red);
        TestStage.Box(scene, "Blue", new Vector3(-1.5f, 0f, 6f), Vector3.One, TestStage.Blue);
    });

    [DisplayFact]
    public void What_is_on_the_cameras_right_is_drawn_on_the_right_under_a_sky() => WindowThread.Run(() =>
    {

        var picture = Picture.Draw(renderer, LeftAndRight(1f).Loop, Width, Height);

        // Finding both colours in quantity comes first, since Find returns NaN averages when
        // nothing matches.
        var red = picture.Find(Picture.IsRed);
        var blue = picture.Find(Picture.IsBlue);
        Assert.True(red.count > 200, $"red box: {red.count} pixels");
        Assert.True(blue.count > 200, $"blue box: {blue.count} pixels");
        Assert.InRange(red.meanX, Width / 2f, Width);
        Assert.InRange(blue.meanX, 0f, Width / 2f);
        // Boxes at eye height sit on the horizon line: vertically centred.
        Assert.InRange(red.meanY, Height * 0.4f, Height * 0.6f);
        var sky = new SceneEnvironment();
        var zenith = picture[Width / 2, 0];
        Assert.True(zenith.B > zenith.R + 40, $"top of the picture should be sky blue, was {zenith}");
        // Column 2 lies left of both boxes, so the middle row shows bare sky at the horizon. The
        // margin of 12 allows for the gradient.
        Assert.InRange(picture[2, Height / 2].R, sky.SkyHorizon.R - 12, sky.SkyHorizon.R + 12);
        Assert.NotEqual(picture[Width / 2, Height - 1], zenith);
    });

    [DisplayFact]
    public void A_box_mirrored_by_its_own_scale_still_shows_its_outside() => WindowThread.Run(() =>
    {
        // A box is symmetric: mirrored, it must look the same. With culling not flipped its inside would show, shaded differently.
        var plain = Picture.Draw(renderer, LeftAndRight(1f).Loop, Width, Height);
        var mirrored = Picture.Draw(renderer, LeftAndRight(-1f).Loop, Width, Height);
        // Two steps in a channel are allowed for rounding; a visible inside face would differ by
        // far more.
        Assert.InRange(plain.LargestDifference(mirrored), 0, 2);
    });

    /// <summary>
    /// A shadow needs both flags, so the last two rows each switch one off and expect none.
    /// </summary>
    [DisplayTheory]
    [InlineData(true, true, true, ShadowFilter.Soft)]
    [InlineData(true, true, true, ShadowFilter.Bilinear)]
    [InlineData(false, true, false, ShadowFilter.Soft)]
    [InlineData(true, false, false, ShadowFilter.Bilinear)]
    public void A_box_over_the_ground_shades_it_only_when_it_casts_and_the_ground_receives(bool casts, bool receives, bool shadowExpected, ShadowFilter filter) => WindowThread.Run(() =>
    {
        var renderer = With(new QualityPreset(1024, filter, 1f));
        var grass = new GameColor(120, 180, 90);
        // Assigned inside the builder, which has run by the time the stage is constructed.
        MeshRenderer? box = null;
        var stage = new TestStage(scene =>
        {
            // Straight down on the ground, the sun a little to one side so the shadow falls beside the box.
            TestStage.Camera(scene, new Vector3(0f, 8f, 0f), new Vector3(0f, 0f, 0.001f));
            // Yaw 90 sends the light towards +X and pitch 60 makes it steep: a point 1.5 units up
            // throws its shadow 1.5 / tan 60, about 0.87 units, to the side, so it shows from
            // above.
            TestStage.Sun(scene, new Vector3(60f, 90f, 0f));
            TestStage.Ground(scene, grass).ReceiveShadows = receives;
            box = TestStage.Box(scene, "Crate", new Vector3(0f, 1.5f, 0f), Vector3.One, TestStage.Red);
            box.CastShadows = casts;
        });
        var withBox = Picture.Draw(renderer, stage.Loop, Width, Height);
        // The same stage without the box gives the unshadowed brightness of each pixel to compare
        // against.
        box!.Enabled = false;
        var groundOnly = Picture.Draw(renderer, stage.Loop, Width, Height);

        // Compare ground pixels only: where the box itself is drawn is not the question.
        int darkened = 0;
        // A pixel counts as shadowed below 80% of its bare brightness: one that was 300 must fall
        // under 240. That leaves rounding and slight shading changes out of the count.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (!Picture.IsRed(withBox[x, y]) && Picture.Brightness(withBox[x, y]) < Picture.Brightness(groundOnly[x, y]) * 0.8f)
                    darkened++;
        // Where no shadow is expected even a single dark pixel fails, while a real one must cover
        // more than 150.
        if (shadowExpected) Assert.True(darkened > 150, $"only {darkened} ground pixels in shadow");
        else Assert.Equal(0, darkened);
    });

    [DisplayTheory]
    [InlineData(0.03f)] // a rail about one and a half shadow texels wide
    [InlineData(0.3f)]  // a plank
    public void The_soft_filter_spreads_a_shadow_without_losing_any_of_it(float width) => WindowThread.Run(() =>
    {
        var grass = new GameColor(120, 180, 90);
        MeshRenderer? bar = null;
        var stage = new TestStage(scene =>
        {
            // Looking exactly straight down would be parallel to the up axis and leave the
            // camera's roll undefined, so the target is moved a hair along Z.
            TestStage.Camera(scene, new Vector3(0f, 2.5f, 0f), new Vector3(0f, 0f, 0.001f));
            TestStage.Sun(scene, new Vector3(60f, 90f, 0f));
            TestStage.Ground(scene, grass);
            bar = TestStage.Box(scene, "Bar", new Vector3(0f, 0.6f, 0f), new Vector3(width, width, 1.6f), TestStage.Red);
        });
        // Both filters are weighted averages of the same comparisons: spread wide or not, the
        // shade they leave on the ground adds up to the same.
        int Darkness(ShadowFilter filter)
        {
            var renderer = With(new QualityPreset(2048, filter, 1f));
            // The previous call left the bar disabled, so it is switched on again before each
            // first picture.
            bar!.Enabled = true;
            var withBar = Picture.Draw(renderer, stage.Loop, Width, Height);
            bar.Enabled = false;
            var groundOnly = Picture.Draw(renderer, stage.Loop, Width, Height);
            // Sums how much darker each ground pixel became, so a wide faint shadow and a narrow
            // deep one can score the same. Pixels that became brighter add nothing.
            int sum = 0;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                    if (!Picture.IsRed(withBar[x, y]))
                        sum += Math.Max(0, Picture.Brightness(groundOnly[x, y]) - Picture.Brightness(withBar[x, y]));
            return sum;
        }

        int sharp = Darkness(ShadowFilter.Bilinear);
        int soft = Darkness(ShadowFilter.Soft);

        // Guards the comparison below: if neither filter drew a shadow, both sums would be zero
        // and the range would accept them.
        Assert.True(sharp > 500, $"the bar's shadow darkens the ground by only {sharp} in all");
        // The soft total may be a fifth lower or a quarter higher: for a sharp total of 1000 it
        // must lie between 800 and 1250.
        Assert.InRange(soft, sharp * 0.8, sharp * 1.25);
    });

    [DisplayTheory]
    [InlineData(90f, ShadowFilter.Soft)]
    [InlineData(35f, ShadowFilter.Soft)]
    [InlineData(8f, ShadowFilter.Soft)] // grazing: where missing bias shows as stripes
    [InlineData(35f, ShadowFilter.Bilinear)]
    [InlineData(8f, ShadowFilter.Bilinear)]
    public void Open_ground_in_sunlight_is_evenly_lit_without_speckles(float sunPitch, ShadowFilter filter) => WindowThread.Run(() =>
    {
        var renderer = With(new QualityPreset(2048, filter, 1f));
        var stage = new TestStage(scene =>
        {
            TestStage.Camera(scene, new Vector3(0f, 6f, 0f), new Vector3(0f, 0f, 0.001f));
            TestStage.Sun(scene, new Vector3(sunPitch, 30f, 0f));
            TestStage.Ground(scene, new GameColor(120, 180, 90));
        });

        var picture = Picture.Draw(renderer, stage.Loop, Width, Height);

        // With no casters in the scene and the ground filling the view, the brightness should be
        // nearly the same everywhere.
        var brightness = new List<int>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                brightness.Add(Picture.Brightness(picture[x, y]));
        // Sorting puts the darkest pixel first and the brightest last, so checking those two
        // against the median covers the whole picture. One speckle more than 6 steps off is enough
        // to fail.
        brightness.Sort();
        int median = brightness[brightness.Count / 2];
        Assert.InRange(brightness[0], median - 6, median + 6);
        Assert.InRange(brightness[^1], median - 6, median + 6);
    });

    [DisplayFact]
    public void A_world_drawn_below_full_scale_fills_the_whole_target_with_everything_in_its_place() => WindowThread.Run(() =>
    {
        var full = Picture.Draw(renderer, LeftAndRight(1f).Loop, Width, Height);
        // At scale 0.5 the world is drawn at 80 by 60 and stretched to 160 by 120.
        var scaled = Picture.Draw(With(new QualityPreset(1024, ShadowFilter.Bilinear, 0.5f)), LeftAndRight(1f).Loop, Width, Height);

        foreach (var colour in new Func<Raylib_cs.Color, bool>[] { Picture.IsRed, Picture.IsBlue })
        {
            var (count, meanX, meanY) = full.Find(colour);
            var (scaledCount, scaledX, scaledY) = scaled.Find(colour);
            // Blended edges can drop out of the colour match, so the count may shrink to 60% but
            // hardly grow.
            Assert.True(scaledCount > count * 0.6 && scaledCount < count * 1.2, $"{scaledCount} pixels of the colour at the lower scale, {count} at full scale");
            // An average position within 1.5 pixels rules out a picture that is flipped, shifted
            // or confined to one corner.
            Assert.InRange(scaledX, meanX - 1.5f, meanX + 1.5f);
            Assert.InRange(scaledY, meanY - 1.5f, meanY + 1.5f);
        }
        // Stretched over all of it, upright, with no unpainted border, and no wrapped
        // texels: the top row is sky, not the ground from the bottom blended in.
        Assert.Equal(0, scaled.Find(Picture.IsLeftover).count);
        // Sampling every eighth column is enough to catch a blended top row, since the sky there
        // changes only gradually.
        for (int x = 0; x < Width; x += 8)
            Assert.InRange(scaled[x, 0].B, full[x, 0].B - 4, full[x, 0].B + 4);
    });

    [DisplayFact]
    public void A_see_through_box_drawn_below_full_scale_looks_as_at_full_scale() => WindowThread.Run(() =>
    {
        var stage = new TestStage(scene =>
        {
            TestStage.Camera(scene, Vector3.Zero, Vector3.UnitZ);
            TestStage.Sun(scene, new Vector3(40f, 20f, 0f));
            // Alpha 128 is about half, so the blue wall behind must show through the red box.
            TestStage.Box(scene, "Ghost", new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 1f), TestStage.Red with { A = 128 });
            TestStage.Box(scene, "Wall", new Vector3(0f, 0f, 8f), new Vector3(8f, 8f, 1f), TestStage.Blue);
        });

        var full = Picture.Draw(renderer, stage.Loop, Width, Height);
        var scaled = Picture.Draw(With(new QualityPreset(1024, ShadowFilter.Soft, 0.5f)), stage.Loop, Width, Height);

        // The stretched picture replaces what the target held; blended, the see-through surface's
        // alpha below one would let the old contents through.
        var (expected, seen) = (full[Width / 2, Height / 2], scaled[Width / 2, Height / 2]);
        // Makes sure the reference really is a blend: red must come from the box and blue from the
        // wall. Otherwise two equally wrong pictures would agree.
        Assert.True(expected.R > 60 && expected.B > 40, $"red over blue expected in the middle, was {expected}");
        Assert.InRange(seen.R, expected.R - 6, expected.R + 6);
        Assert.InRange(seen.G, expected.G - 6, expected.G + 6);
        Assert.InRange(seen.B, expected.B - 6, expected.B + 6);
        Assert.Equal(0, scaled.Find(Picture.IsLeftover).count);
    });

    [DisplayFact]
    public void Without_a_camera_the_sky_gradient_of_the_scene_is_drawn() => WindowThread.Run(() =>
    {
        // This instance belongs to no scene; it only supplies the colours given to the scene's sky
        // and expected in the picture.
        var environment = new SceneEnvironment();
        var stage = new TestStage(scene =>
        {
            var sky = scene.CreateObject("Sky").AddComponent<SceneEnvironment>();
            sky.SkyZenith = environment.SkyZenith;
            sky.SkyHorizon = environment.SkyHorizon;
            TestStage.Box(scene, "Unseen", new Vector3(0f, 0f, 5f), Vector3.One, TestStage.Red);
        });

        var picture = Picture.Draw(renderer, stage.Loop, Width, Height);

        // The scene contains a red box, so zero red pixels shows that only the sky is drawn when
        // there is no camera.
        Assert.Equal(0, picture.Find(Picture.IsRed).count);
        // The gradient spans the full height: zenith colour in the top row, horizon colour in the
        // bottom one.
        Assert.InRange(picture[0, 0].B, environment.SkyZenith.B - 3, environment.SkyZenith.B + 3);
        Assert.InRange(picture[0, Height - 1].B, environment.SkyHorizon.B - 3, environment.SkyHorizon.B + 3);
    });
}
