/*
 * Drives the controls page in headless runs and reads the outcome from the final state: the stored
 * bindings, the page's texts and the bicycle's speed. Menu puts the clicks that lead to the page
 * before a test's own script, while Play rides level 1 on the same data folder, so a binding
 * changed in one run can be tried in the next. Keys, Message and Speed pick single values out of a
 * run's result.
 */
using System.Text.Json.Nodes;
using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop.Tests.Player;

/// <summary>The controls page: rebinding by the next key pressed, refusals, defaults, and bindings that ride in later runs.</summary>
public sealed class ControlsPageTests : PlayerRunFixture
{
    /// <summary>
    /// The last of these clicks comes at 3.3 s, so a test's own actions must come later; those here
    /// start at 3.6.
    /// </summary>
    static readonly string[] ToTheControls =
        ["1.0 click Agreement_AcceptBtn", "1.5 click WelcomeBonus_ClaimBtn", "3.0 click SettingsPage", "3.3 click Settings_ControlsBtn"];

    RunResult Menu(double seconds, params string[] script) =>
        HeadlessRun.Execute(new RunOptions { DataDir = Temp.Path, Seconds = seconds }, [.. ToTheControls, .. script]);

    static string[] Keys(RunResult result, string action, string kind = "keys") =>
        [.. PlayerSection(result)["bindings"]![action]![kind]!.AsArray().Select(k => k!.GetValue<string>())];

    /// <summary>
    /// Single throws unless exactly one text has this ending, so a missing or doubled message fails
    /// the test as well.
    /// </summary>
    static string Message(RunResult result) => result.State!.Texts.Single(t => t.Key.EndsWith("ControlsPanel/Message", StringComparison.Ordinal)).Value;

    static float Speed(RunResult result) => result.State!.Sections["bicycle"]!["speed"]!.GetValue<float>();

    [Fact]
    public void Forward_rebound_to_W_alone_is_kept_and_rides_while_Up_does_nothing()
    {
        // The click makes the slot wait and the next key press fills it. W replaces the whole key
        // list, so Up is lost too, while the gamepad buttons of the same action stay as they were.
        var rebound = Menu(4.5, "3.6 click Controls_Forward_Keys", "3.9 key W down", "4.0 key W up");
        Assert.Equal("controls", rebound.State!.Sections["menu"]!["page"]!.GetValue<string>());
        Assert.Equal(["W"], Keys(rebound, "Forward"));
        Assert.Equal(["PadUp", "PadAccept", "PadRightTrigger"], Keys(rebound, "Forward", "buttons"));
        Assert.Equal("Pedal: W", Message(rebound));

        // New runs on the same folder: the binding has to come from what the menu run saved. The
        // limits of 0.3 and 3 m/s set a bicycle that hardly moves clearly apart from one that is
        // pedalled.
        var up = Play(5, ["0.5 click Mission_OkayBtn", "1 key Up down"]);
        Assert.True(Speed(up) < 0.3f, $"Up moved the bicycle to {Speed(up)} m/s");
        var w = Play(5, ["0.5 click Mission_OkayBtn", "1 key W down"]);
        Assert.True(Speed(w) > 3f, $"W rode only {Speed(w)} m/s");
        Assert.Equal(["W"], Keys(w, "Forward"));
    }

    /// <summary>
    /// A key held by another action is refused with that action's name, and the slot keeps its old
    /// keys. Escape and Defaults both end with the prompt text again; in the Defaults row V is
    /// bound first and then undone, so C returns.
    /// </summary>
    public static TheoryData<string[], string, string[], string> Slots => new()
    {
        // what is pressed on the page, the action looked at, its keys (or buttons) afterwards, the message
        { ["3.6 click Controls_Backward_Keys", "3.9 key W down"], "Backward", ["Down", "S"], "W is already used by Pedal" },
        { ["3.6 click Controls_Sprint_Keys", "3.9 key LeftShift down"], "Sprint", ["LeftShift"], "Sprint: Left Shift" },
        { ["3.6 click Controls_Camera_Keys", "3.9 key Escape down"], "Camera", ["C"], "Choose a slot, then press the key or button for it" },
        { ["3.6 click Controls_Camera_Keys", "3.9 key V down", "4.2 click Controls_ResetBtn"], "Camera", ["C"], "Choose a slot, then press the key or button for it" },
        { ["3.6 click Controls_Restart_Keys", "3.9 key F down"], "Restart", ["F"], "Restart: F" },
        // A key pressed for a gamepad slot waits on for a button.
        { ["3.6 click Controls_Restart_Pad", "3.9 key F down"], "Restart", ["R"], "Choose a slot, then press the key or button for it" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_slot_takes_the_next_key_refuses_one_in_use_and_Escape_or_Defaults_leave_the_bindings_as_they_were(
        string[] presses, string action, string[] keys, string message)
    {
        var result = Menu(4.5, presses);
        Assert.Equal(keys, Keys(result, action));
        Assert.Equal(message, Message(result));
        // Escape while a slot waits cancels the wait; the page stays.
        Assert.Equal("controls", result.State!.Sections["menu"]!["page"]!.GetValue<string>());
    }

    [Fact]
    public void The_page_lists_every_action_with_its_keys_and_buttons()
    {
        var result = Menu(4);
        var texts = result.State!.Texts;
        // Finds a slot's label by the end of its path, whatever the path begins with.
        string Slot(string name) => texts.Single(t => t.Key.EndsWith($"ControlsPanel/{name}/Label", StringComparison.Ordinal)).Value;
        Assert.Equal("Up, W", Slot("Controls_Forward_Keys"));
        Assert.Equal("Pad Up, Pad A, Pad RT", Slot("Controls_Forward_Pad"));
        Assert.Equal("R", Slot("Controls_Restart_Keys"));
        Assert.Equal("Pad Back", Slot("Controls_Restart_Pad"));
        Assert.Equal(8, PlayerSection(result)["bindings"]!.AsObject().Count);
        // IsType also fails on null, so this action must have a button list of its own in the
        // state.
        Assert.IsType<JsonArray>(PlayerSection(result)["bindings"]!["BHop"]!["buttons"]);
    }
}
