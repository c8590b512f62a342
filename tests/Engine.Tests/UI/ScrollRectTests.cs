/*
 * Tests dragging, coasting, wheel scrolling and scripted positioning of a scroll view. The
 * constructor lays out a viewport with a wider content strip and one button in it, and the tests
 * then move the content by pointer events, by running frames or by setting NormalizedPosition. The
 * content's left edge is the measure throughout the sideways tests: it may run from 460 down to
 * 460 + 1000 - 3000 = -1540. Coasting needs frames to run after the release, whereas a drag moves
 * the content within the pointer call.
 */
using System.Numerics;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Engine.Tests.UI;

public class ScrollRectTests
{
    readonly UiScene ui = new();
    readonly ScrollRect scroll;
    readonly UIRect content;
    readonly Button icon;

    public ScrollRectTests()
    {
        // A 1000 px wide viewport over a 3000 px strip of level icons, scrolling sideways.
        var view = UiScene.AddImage(ui.CanvasObject, "LevelView", 460, 300, 1000, 400);
        scroll = view.GameObject.AddComponent<ScrollRect>();
        // Leaves sideways scrolling only, so the vertical part of a drag must have no effect.
        scroll.Vertical = false;
        content = UIRect.Of(view.GameObject.CreateChild("Content"));
        content.Size = new Vector2(3000, 400);
        // With the pivot in the corner, the position equals the lower left corner of the canvas
        // rectangle, so both can be compared with the same numbers.
        content.Pivot = Vector2.Zero;
        content.Transform.Position = new Vector3(460, 300, 0);
        scroll.Content = content;
        icon = UiScene.AddButton(content.GameObject, "LevelBtn_1", 500, 400, 200, 200);
    }

    static readonly Vector2 OnIcon = new(600, 500);

    /// <summary>Drags sideways by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames and lets go.</summary>
    void Flick(float step, int frames)
    {
        ui.Ui.PointerDown(0, OnIcon);
        for (int i = 1; i <= frames; i++)
        {
            // Offsets count from the press point, not from the last move. The frame that follows
            // gives the view time to measure a speed from.
            ui.Ui.PointerMove(0, OnIcon + new Vector2(step * i, 0));
            ui.Frames(1);
        }
        ui.Ui.PointerUp(0, OnIcon + new Vector2(step * frames, 0));
    }

    [Fact]
    public void A_press_that_barely_moves_is_a_click()
    {
        var log = new ButtonLog(icon);
        ui.Ui.PointerDown(0, OnIcon);
        // A distance of 5 pixels, still short of a drag.
        ui.Ui.PointerMove(0, OnIcon + new Vector2(-4, 3));
        ui.Ui.PointerUp(0, OnIcon + new Vector2(-4, 3));

        Assert.Equal((1, 1, 1), log.Counts);
        Assert.Equal(460f, content.CanvasRect.X);
    }

    [Fact]
    public void A_press_that_moves_further_scrolls_releases_the_button_and_does_not_click()
    {
        var log = new ButtonLog(icon);
        ui.Ui.PointerDown(0, OnIcon);
        // Far enough to become a drag: the button is let go here, while the pointer is still down,
        // and gets no click later.
        ui.Ui.PointerMove(0, OnIcon + new Vector2(-30, 0));
        Assert.False(icon.IsPressed);
        Assert.True(scroll.IsDragging);
        ui.Ui.PointerMove(0, OnIcon + new Vector2(-300, 40));
        ui.Ui.PointerUp(0, OnIcon + new Vector2(-300, 40));

        Assert.Equal((1, 1, 0), log.Counts);
        // 460 - 300 = 160, so the pixels used to detect the drag are not lost. The 40 pixels
        // upwards are ignored.
        Assert.Equal(new Vector2(160, 300), new Vector2(content.CanvasRect.X, content.CanvasRect.Y));
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void Dragging_stops_at_the_content_edges()
    {
        ui.Ui.PointerDown(0, OnIcon);
        // The strip already rests at its left limit, so pulling it right moves nothing.
        ui.Ui.PointerMove(0, OnIcon + new Vector2(500, 0));
        Assert.Equal(460f, content.CanvasRect.X);
        ui.Ui.PointerMove(0, OnIcon + new Vector2(-5000, 0));
        Assert.Equal(460f + 1000f - 3000f, content.CanvasRect.X);
        Assert.Equal(1f, scroll.NormalizedPosition);
    }

    [Fact]
    public void After_a_flick_the_content_coasts_slows_down_and_stops_within_bounds()
    {
        Flick(-20, 10);
        float atRelease = content.CanvasRect.X;
        Assert.True(scroll.Velocity.X < -500f, $"flick speed {scroll.Velocity.X}");

        ui.Frames(1);
        float speedAfterOneFrame = scroll.Velocity.X;
        Assert.True(content.CanvasRect.X < atRelease);
        ui.Run(1f);
        // Less than a fifth of the speed is left after a second; the later check wants exactly
        // zero, so the slowing must end and not just approach it.
        Assert.True(MathF.Abs(scroll.Velocity.X) < MathF.Abs(speedAfterOneFrame) * 0.2f);
        ui.Run(5f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.CanvasRect.X, 460f - 2000f, 460f);
    }

    [Fact]
    public void Coasting_runs_in_real_time_while_the_game_is_paused()
    {
        // Stops game time but not the frames, so only unscaled time can carry the content on.
        ui.Loop.Clock.TimeScale = 0f;
        Flick(-30, 5);
        float atRelease = content.CanvasRect.X;
        ui.Frames(5);
        Assert.True(content.CanvasRect.X < atRelease);
    }

    [Fact]
    public void Coasting_into_an_edge_stops_there()
    {
        // Puts the content at 460 - 1800 = -1340. The flick drags 150 pixels to -1490, leaving 50
        // to coast before the edge.
        scroll.NormalizedPosition = 0.9f;
        Flick(-15, 10);
        ui.Run(2f);

        Assert.Equal(1f, scroll.NormalizedPosition);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData(0f, 460f)]
    [InlineData(0.5f, -540f)]
    [InlineData(1f, -1540f)]
    [InlineData(2f, -1540f)]
    public void Normalized_position_places_the_content_along_its_extent(float normalized, float contentX)
    {
        // The travel is 2000 pixels, so 0.5 gives 460 - 1000 = -540. A value of 2 is clamped and
        // reads back as 1.
        scroll.NormalizedPosition = normalized;
        Assert.Equal(contentX, content.CanvasRect.X, 3);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), scroll.NormalizedPosition, 4);
    }

    [Fact]
    public void A_position_set_by_code_is_left_alone_until_the_next_drag()
    {
        // Off the viewport's row on purpose: the view must not pull the content back by itself
        // while frames run.
        content.Transform.Position = new Vector3(0, 0, 0);
        ui.Run(1f);
        Assert.Equal(Vector3.Zero, content.Transform.Position);
    }

    [Fact]
    public void A_vertical_list_starts_at_its_top()
    {
        scroll.Horizontal = false;
        scroll.Vertical = true;
        content.Size = new Vector2(1000, 1400);
        scroll.NormalizedPosition = 0f;
        // Y grows upwards, so position 0 lines up the upper edges at 700, and 1 lines up the lower
        // edges at 300.
        Assert.Equal(300f + 400f, content.CanvasRect.Top);
        scroll.NormalizedPosition = 1f;
        Assert.Equal(300f, content.CanvasRect.Y);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer_within_its_bounds()
    {
        ui.Ui.Wheel(OnIcon, -2f);
        Assert.Equal(460f - 2 * scroll.WheelStep, content.Transform.Position.X, 3);
        // Five notches back would overshoot the two taken, so the content stops at its starting
        // edge.
        ui.Ui.Wheel(OnIcon, 5f);
        Assert.Equal(460f, content.Transform.Position.X, 3);
        ui.Ui.Wheel(OnIcon, -100f);
        Assert.Equal(460f - 2000f, content.Transform.Position.X, 3);
        // This point is outside the viewport, so the wheel does nothing.
        ui.Ui.Wheel(new Vector2(100, 100), 3f);
        Assert.Equal(460f - 2000f, content.Transform.Position.X, 3);
    }
}
