/*
 * Checks the parser that turns the lines of a play script into timed actions. Valid scripts are
 * compared with the expected actions, including their times, line numbers and order. Malformed
 * ones must raise a ScriptFormatException that names the script, the line and the problem. The
 * second argument of Parse is the name used in those messages.
 */
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine.Input;

namespace SprocketTrails.Desktop.Tests.Scripting;

public class GameScriptTests
{
    [Fact]
    public void Every_kind_of_line_is_read_with_its_time_and_line_number()
    {
        var script = GameScript.Parse(
        [
            "# a ride",
            "",
            "0.5 click PlayBtn",
            "1 press Forward   # hold it",
            "2.25 release Forward",
            "3 key LeftShift down",
            "3.5 KEY escape UP",
            "4 shot shots/menu.png  # the menu",
            "5 quit",
        ], "ride.txt");

        Assert.Equal(
        [
            new ButtonAction(0.5, 3, ButtonGesture.Click, "PlayBtn"),
            new ButtonAction(1, 4, ButtonGesture.Press, "Forward"),
            new ButtonAction(2.25, 5, ButtonGesture.Release, "Forward"),
            new KeyAction(3, 6, Key.LeftShift, true),
            new KeyAction(3.5, 7, Key.Escape, false),
            new ShotAction(4, 8, "shots/menu.png"),
            new QuitAction(5, 9),
        ], script.Actions);
    }

    [Fact]
    public void A_hash_inside_a_word_is_part_of_the_word()
    {
        // A hash starts a comment at the beginning of a line or after a space, but not here, where
        // it follows a letter.
        var script = GameScript.Parse(["1 shot shots/take#2.png", "2 click Level#3"], "s");

        Assert.Equal("shots/take#2.png", ((ShotAction)script.Actions[0]).Path);
        Assert.Equal("Level#3", ((ButtonAction)script.Actions[1]).ObjectName);
    }

    [Fact]
    public void Actions_run_in_time_order_and_keep_file_order_among_equal_times()
    {
        // B and C share time 2 and must stay as written, so the sort has to be stable.
        var script = GameScript.Parse(["2 click B", "1 click A", "2 click C", "0 click Z"], "s");

        Assert.Equal(["Z", "A", "B", "C"], script.Actions.Cast<ButtonAction>().Select(a => a.ObjectName));
    }

    /// <summary>
    /// Each row pairs a bad line with part of its message. Some inputs would pass a careless check:
    /// Infinity can be parsed as a double, ".png" has the right ending but no name, and "Up down
    /// now" starts out valid.
    /// </summary>
    [Theory]
    [InlineData("soon click PlayBtn", "not a time")]
    [InlineData("-1 click PlayBtn", "not a time")]
    [InlineData("Infinity quit", "not a time")]
    [InlineData("1", "needs an action")]
    [InlineData("1 jump", "unknown action 'jump'")]
    [InlineData("1 click", "needs the name")]
    [InlineData("1 press   ", "needs the name")]
    [InlineData("1 key", "needs a key")]
    [InlineData("1 key Tab down", "unknown key 'Tab'")]
    [InlineData("1 key Up", "exactly one of down or up")]
    [InlineData("1 key Up down now", "exactly one of down or up")]
    [InlineData("1 key Up sideways", "'sideways' is not down or up")]
    [InlineData("1 shot", "ending in .png")]
    [InlineData("1 shot picture.jpg", "ending in .png")]
    [InlineData("1 shot .png", "ending in .png")]
    [InlineData("1 shot a\0b.png", "without control characters such as NUL")]
    [InlineData("1 quit now", "takes nothing after it")]
    public void A_malformed_line_names_the_file_the_line_and_the_problem(string line, string problem)
    {
        var error = Assert.Throws<ScriptFormatException>(() => GameScript.Parse(["# header", "0 click A", line], "ride.txt"));

        Assert.Equal(3, error.Line);
        Assert.StartsWith("ride.txt:3: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void An_overlong_line_is_refused_and_never_echoed_whole()
    {
        // With "2 jump" in front the line is 6 characters over the limit. Its action is unknown
        // too, so the message about length shows that length is checked first.
        string name = new('x', GameScript.MaxLineLength);
        var error = Assert.Throws<ScriptFormatException>(() => GameScript.Parse(["1 click A", $"2 jump{name}"], "ride.txt"));

        Assert.Equal(2, error.Line);
        Assert.Contains($"at most {GameScript.MaxLineLength}", error.Message);
        Assert.True(error.Message.Length < 200, error.Message);
        // A long but allowed word is cut short where it is echoed.
        var unknown = Assert.Throws<ScriptFormatException>(() => GameScript.Parse([$"1 {name[..4000]}"], "ride.txt"));
        // The line has 4,002 characters and is within the limit, so it reaches the unknown action
        // error, which must shorten the word it quotes.
        Assert.True(unknown.Message.Length < 200, unknown.Message);
    }
}
