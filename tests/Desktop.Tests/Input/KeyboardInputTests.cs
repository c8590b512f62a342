/*
 * Checks how KeyboardInput splits a frame's key presses between the game and the full-screen
 * switch. A fake keyboard reports fixed keys, one Poll passes them into an InputState, and the
 * tests then read that state together with FullScreenToggled.
 */
using Raylib_cs;
using SprocketTrails.Desktop.Input;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Tests.Input;

public class KeyboardInputTests
{
    /// <summary>A keyboard whose keys the test holds: pressed this frame, or held from before.</summary>
    sealed class HeldKeyboard(KeyboardKey[] held, KeyboardKey[] pressed) : IKeyboardDevice
    {
        public bool IsPressed(KeyboardKey key) => pressed.Contains(key);
        public bool IsReleased(KeyboardKey key) => false;
        /// <summary>
        /// A key pressed this frame is also down, as on a real keyboard, so Alt and Enter pressed
        /// in the same frame count as Alt+Enter.
        /// </summary>
        public bool IsDown(KeyboardKey key) => held.Contains(key) || pressed.Contains(key);
    }

    /// <summary>
    /// The columns are the keys held from before, those pressed now, whether the game sees Enter,
    /// and whether the switch is asked for. With LeftAlt held and Enter pressed, the game sees
    /// nothing and the switch is asked for.
    /// </summary>
    [Theory]
    [InlineData(new KeyboardKey[0], new[] { KeyboardKey.Enter }, true, false)]
    [InlineData(new[] { KeyboardKey.LeftAlt }, new[] { KeyboardKey.Enter }, false, true)]
    [InlineData(new[] { KeyboardKey.RightAlt }, new[] { KeyboardKey.Enter }, false, true)]
    [InlineData(new KeyboardKey[0], new[] { KeyboardKey.LeftAlt, KeyboardKey.Enter }, false, true)]
    [InlineData(new KeyboardKey[0], new[] { KeyboardKey.F11 }, false, true)]
    [InlineData(new[] { KeyboardKey.LeftAlt }, new[] { KeyboardKey.F11 }, false, true)]
    [InlineData(new[] { KeyboardKey.LeftAlt }, new[] { KeyboardKey.Space }, false, false)]
    public void Alt_enter_and_f11_switch_full_screen_and_that_enter_never_reaches_the_game(
        KeyboardKey[] held, KeyboardKey[] pressed, bool gameSeesEnter, bool switches)
    {
        var input = new InputState();
        var keyboard = new KeyboardInput(new HeldKeyboard(held, pressed));

        keyboard.Poll(input);

        Assert.Equal(gameSeesEnter, input.GetKeyDown(Key.Enter));
        Assert.Equal(gameSeesEnter, input.GetKey(Key.Enter));
        Assert.Equal(switches, keyboard.FullScreenToggled);
        // Only Enter is withheld: Space pressed with Alt held still reaches the game.
        Assert.Equal(pressed.Contains(KeyboardKey.Space), input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void The_switch_is_asked_once_per_press()
    {
        var input = new InputState();
        var pressedNow = new KeyboardInput(new HeldKeyboard([], [KeyboardKey.F11]));
        pressedNow.Poll(input);
        Assert.True(pressedNow.FullScreenToggled);

        // F11 is down here but not newly pressed, and this KeyboardInput is a new one, so the
        // answer rests on the press and not on anything remembered from the poll above.
        var stillHeld = new KeyboardInput(new HeldKeyboard([KeyboardKey.F11], []));
        stillHeld.Poll(input);
        Assert.False(stillHeld.FullScreenToggled);
    }
}
