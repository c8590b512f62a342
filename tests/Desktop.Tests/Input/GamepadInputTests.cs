/*
 * Feeds GamepadInput from a pad made of plain collections, so no real gamepad is needed. A test
 * sets what is held, calls Poll to carry it into an InputState, then reads the keys and axes from
 * that state. Changes to the pad show only after the next Poll.
 */
using Raylib_cs;
using SprocketTrails.Desktop.Input;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Tests.Input;

/// <summary>The gamepad's buttons as the game's keys: each its own, for the riding bindings; Start the back key.</summary>
public sealed class GamepadInputTests
{
    sealed class Pad : IGamepadDevice
    {
        public HashSet<GamepadButton> Down { get; } = new();
        public Dictionary<GamepadAxis, float> Axes { get; } = new();
        public bool IsAvailable => true;
        public bool IsDown(GamepadButton button) => Down.Contains(button);
        /// <summary>
        /// A trigger the test has not set rests at -1, the released end of its range, and a stick
        /// axis at 0, its centre. With 0 for a trigger, it would look half pulled.
        /// </summary>
        public float Axis(GamepadAxis axis) => Axes.GetValueOrDefault(axis, axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f);
    }

    public static TheoryData<GamepadButton, Key> Buttons => new()
    {
        { GamepadButton.MiddleLeft, Key.PadSelect },
        { GamepadButton.MiddleRight, Key.Escape },
        { GamepadButton.RightFaceDown, Key.PadAccept },
        { GamepadButton.RightFaceRight, Key.PadBack },
        { GamepadButton.RightFaceLeft, Key.PadX },
        { GamepadButton.RightFaceUp, Key.PadY },
        { GamepadButton.LeftTrigger1, Key.PadLeftShoulder },
        { GamepadButton.RightTrigger1, Key.PadRightShoulder },
        { GamepadButton.LeftFaceUp, Key.PadUp },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_is_one_key_of_its_own_and_moves_no_axis(GamepadButton button, Key key)
    {
        var pad = new Pad();
        var input = new GamepadInput(pad);
        var state = new InputState();
        pad.Down.Add(button);
        input.Poll(state);

        // The whole Key enum is searched, so a button that also pressed a second key would fail.
        Assert.Equal([key], Enum.GetValues<Key>().Where(state.GetKey));
        // This matters most for LeftFaceUp, a direction button that must still leave both axes at
        // zero.
        Assert.Equal((0f, 0f), (state.GetAxisRaw(InputState.Horizontal), state.GetAxisRaw(InputState.Vertical)));
    }

    [Theory]
    [InlineData(GamepadAxis.RightTrigger, Key.PadRightTrigger)]
    [InlineData(GamepadAxis.LeftTrigger, Key.PadLeftTrigger)]
    public void A_trigger_pulled_past_its_point_is_a_key(GamepadAxis trigger, Key key)
    {
        var pad = new Pad();
        var input = new GamepadInput(pad);
        var state = new InputState();
        // The same input and state serve both polls: 0.2 must not count as pressed and 0.5 must,
        // so the switching point lies between them.
        pad.Axes[trigger] = 0.2f;
        input.Poll(state);
        Assert.False(state.GetKey(key));
        pad.Axes[trigger] = 0.5f;
        input.Poll(state);
        Assert.True(state.GetKey(key));
    }
}
