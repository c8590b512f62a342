/*
 * Checks the clock and the input state that a GameLoop carries from frame to frame. Each test uses
 * a loop of its own and passes frame times by hand, so the results do not depend on real time.
 * Input is set between frames, can be read at once, and the next Frame call ends the short-lived
 * parts such as key edges and drag values.
 */
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Engine.Tests.Core;

public class ClockAndInputTests
{
    [Fact]
    public void The_clock_counts_frames_from_zero_and_scales_game_time_only()
    {
        var loop = new GameLoop();
        loop.Frame(0.1f);
        // The first frame has number 0, so the count is one less than the number of Frame calls.
        Assert.Equal(0, loop.Clock.FrameCount);
        loop.Clock.TimeScale = 0.5f;
        loop.Frame(0.1f);

        Assert.Equal(1, loop.Clock.FrameCount);
        Assert.Equal(0.05f, loop.Clock.DeltaTime, 6);
        Assert.Equal(0.1f, loop.Clock.UnscaledDeltaTime, 6);
        // The scale applies only from the second frame: 0.1 + 0.1 * 0.5 = 0.15 of game time,
        // against 0.2 unscaled.
        Assert.Equal(0.15, loop.Clock.Time, 6);
        Assert.Equal(0.2, loop.Clock.UnscaledTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_frame_time_that_is_not_a_positive_number_counts_as_none(float frameTime)
    {
        var loop = new GameLoop();
        loop.Frame(frameTime);
        // The frame is accepted without an error but adds no time; a NaN let through would spoil
        // the running total for good.
        Assert.Equal(0.0, loop.Clock.UnscaledTime);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        var loop = new GameLoop();
        Assert.Throws<ArgumentOutOfRangeException>(() => loop.Clock.TimeScale = -1f);
        // The exception comes before the value is stored, so the old scale of 1 is kept.
        Assert.Equal(1f, loop.Clock.TimeScale);
    }

    [Fact]
    public void Key_edges_last_one_frame_and_held_keys_stay()
    {
        var loop = new GameLoop();
        loop.Input.SetKey(Key.Space, true);
        // The edge shows as soon as the key is set. The frame that follows clears it but leaves
        // the key held.
        Assert.True(loop.Input.GetKeyDown(Key.Space));
        loop.Frame(1f / 60f);
        Assert.False(loop.Input.GetKeyDown(Key.Space));
        Assert.True(loop.Input.GetKey(Key.Space));

        loop.Input.SetKey(Key.Space, false);
        Assert.True(loop.Input.GetKeyUp(Key.Space));
        loop.Frame(1f / 60f);
        Assert.False(loop.Input.GetKeyUp(Key.Space));
        Assert.False(loop.Input.GetKey(Key.Space));
    }

    [Theory]
    [InlineData(new[] { Key.Right }, 0f, 1f)]
    [InlineData(new[] { Key.A }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.Right, Key.D }, 0f, 1f)]
    [InlineData(new Key[0], 0.4f, 0.4f)]
    [InlineData(new[] { Key.Right }, 0.5f, 1f)]
    public void The_horizontal_axis_adds_keys_and_analogue_input_clamped(Key[] held, float analogue, float expected)
    {
        var input = new GameLoop().Input;
        foreach (var key in held) input.SetKey(key, true);
        input.SetAnalogue(InputState.Horizontal, analogue);
        // Keys and analogue input are summed and then limited to -1 to 1: Left and Right cancel to
        // 0, and Right with 0.5 would be 1.5 but gives 1.
        Assert.Equal(expected, input.GetAxisRaw(InputState.Horizontal), 5);
    }

    [Fact]
    public void Pointer_drag_axes_last_one_frame()
    {
        var loop = new GameLoop();
        loop.Input.SetAnalogue(InputState.MouseX, 3.5f);
        // Unlike the horizontal axis, the drag axis is not limited to 1.
        Assert.Equal(3.5f, loop.Input.GetAxisRaw(InputState.MouseX));
        loop.Frame(1f / 60f);
        Assert.Equal(0f, loop.Input.GetAxisRaw(InputState.MouseX));
    }

    [Fact]
    public void Releasing_all_keys_raises_their_release_edges()
    {
        var input = new GameLoop().Input;
        input.SetKey(Key.Up, true);
        input.ReleaseAll();
        Assert.False(input.GetKey(Key.Up));
        Assert.True(input.GetKeyUp(Key.Up));
        // Only keys that were held get a release edge; Down was not pressed.
        Assert.False(input.GetKeyUp(Key.Down));
    }
}
