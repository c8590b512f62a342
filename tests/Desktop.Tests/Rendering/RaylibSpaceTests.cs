/*
 * Checks the matrices that carry game coordinates into raylib's mirrored space, using plain
 * arithmetic. OnScreen places a point in the camera's axes, mirrors it and projects it, and the
 * camera and depth tests read the result. The model and frustum tests check that the same mirror
 * is applied to object matrices and to culling boxes, since all of them must agree for a point to
 * land in the right place.
 */
using System.Numerics;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Engine.Maths;
using WorldBox = SprocketTrails.Engine.Rendering.BoundingBox;

namespace SprocketTrails.Desktop.Tests.Rendering;

/// <summary>The game-to-raylib conversion, checked on the matrices alone: no window needed.</summary>
public class RaylibSpaceTests
{
    public static TheoryData<string, Vector3, Vector3> CameraPoses => new()
    {
        { "at the origin looking forward", Vector3.Zero, Vector3.Zero },
        { "turned to face right", new Vector3(3f, 1f, -2f), new Vector3(0f, 90f, 0f) },
        { "pitched down and turned back", new Vector3(0f, 5f, 10f), new Vector3(30f, 180f, 0f) },
        { "rolled", new Vector3(-1f, 2f, 3f), new Vector3(10f, 250f, 20f) },
    };

    /// <summary>Where a point given in the camera's own axes lands in normalised device coordinates.</summary>
    static Vector3 OnScreen(Vector3 position, Vector3 euler, Vector3 inCameraAxes, out float w)
    {
        // The offset is rotated into world space first, so one expectation (right is +X, up is +Y)
        // holds for each pose.
        var rotation = EulerAngles.ToRotation(euler);
        var world = position + Vector3.Transform(inCameraAxes, rotation);
        var viewProjection = RaylibSpace.View(position, rotation) * RaylibSpace.Perspective(60f, 16f / 9f, 0.1f, 100f);
        // View works on mirrored points, so the world point is mirrored before it is multiplied;
        // leaving that out would swap left and right.
        var clip = Vector4.Transform(new Vector4(RaylibSpace.Mirror(world), 1f), viewProjection);
        // W is handed out because the division below hides its sign: a point behind the lens still
        // gets plausible X and Y.
        w = clip.W;
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory, MemberData(nameof(CameraPoses))]
    public void What_is_right_of_and_above_the_camera_lands_right_and_up_on_screen(string pose, Vector3 position, Vector3 euler)
    {
        var ahead = OnScreen(position, euler, new Vector3(0f, 0f, 10f), out float w);
        Assert.True(w > 0f, $"{pose}: a point ahead is behind the lens");
        Assert.True(MathF.Abs(ahead.X) < 1e-4f && MathF.Abs(ahead.Y) < 1e-4f, $"{pose}: a point straight ahead lands at {ahead}");
        Assert.InRange(ahead.Z, -1f, 1f);

        // Ahead lands at the centre, so a sideways step must move clearly past it; 0.1 is far
        // above rounding error.
        Assert.True(OnScreen(position, euler, new Vector3(2f, 0f, 10f), out _).X > 0.1f, $"{pose}: right went left");
        Assert.True(OnScreen(position, euler, new Vector3(0f, 2f, 10f), out _).Y > 0.1f, $"{pose}: up went down");
        OnScreen(position, euler, new Vector3(0f, 0f, -10f), out float behind);
        Assert.True(behind < 0f, $"{pose}: a point behind the camera is in front of the lens");
    }

    [Fact]
    public void Depth_runs_from_the_near_plane_to_the_far_plane()
    {
        // The two ends pin the clip range to -1 at 0.1 units and 1 at 100 units, so a matrix using
        // a 0 to 1 range fails here.
        Assert.Equal(-1f, OnScreen(Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 0.1f), out _).Z, 1e-3f);
        Assert.Equal(1f, OnScreen(Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 100f), out _).Z, 1e-3f);
    }

    [Fact]
    public void A_model_carries_the_mirror_so_its_points_land_where_the_view_expects_them()
    {
        // Row vectors are used, so the left factor applies first: rotate, then translate.
        var localToWorld = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        var local = new Vector3(0.5f, -0.25f, 2f);
        var viaModel = Vector3.Transform(local, RaylibSpace.Model(localToWorld));
        Assert.True(Vector3.Distance(RaylibSpace.Mirror(Vector3.Transform(local, localToWorld)), viaModel) < 1e-5f);
        // Rotation and translation have determinant 1, so a negative sign can only come from the
        // mirror. It also means that triangle winding is reversed.
        Assert.True(RaylibSpace.Model(localToWorld).GetDeterminant() < 0f);
    }

    /// <summary>
    /// Extents are half sizes. The box around the camera has its corners about 200 units out and
    /// none inside the frustum, so a test of corners alone would wrongly reject it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(0f, 0f, 10f), new Vector3(1f), true },
        { "behind", new Vector3(0f, 0f, -10f), new Vector3(1f), false },
        { "far to the left", new Vector3(-50f, 0f, 10f), new Vector3(1f), false },
        { "beyond the far plane", new Vector3(0f, 0f, 150f), new Vector3(1f), false },
        { "around the camera", new Vector3(0f, -1f, 0f), new Vector3(200f, 0.01f, 200f), true },
        { "across the left edge", new Vector3(-7f, 0f, 10f), new Vector3(2f), true },
    };

    [Theory, MemberData(nameof(Boxes))]
    public void The_view_frustum_keeps_boxes_that_can_be_seen(string where, Vector3 gameCentre, Vector3 extents, bool visible)
    {
        var frustum = new Frustum(RaylibSpace.View(Vector3.Zero, Quaternion.Identity) * RaylibSpace.Perspective(60f, 16f / 9f, 0.1f, 100f));
        // Only the centre needs mirroring, because a box aligned to the axes keeps its extents
        // when reflected.
        var centre = RaylibSpace.Mirror(gameCentre);
        Assert.True(frustum.Intersects(new WorldBox(centre - extents, centre + extents)) == visible, where);
    }
}
