/*
 * Rebinds actions on a default ControlBindings, checks the refusals, and passes the bindings
 * through their one-line text form. The last test goes through PlayerSettings instead, which takes
 * its store and log from the static GamePlatform.Current.
 */
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Player;

/// <summary>The riding bindings: one action per key or button, rebinding, and the line they are kept in.</summary>
public sealed class ControlBindingsTests
{
    [Fact]
    public void Rebinding_replaces_only_the_keys_or_only_the_buttons_and_the_line_reads_back()
    {
        var b = ControlBindings.Defaults();
        // Every button starts in use: pedalling on A alone frees the d-pad's up and the right trigger.
        Assert.True(b.TryRebind(RidingAction.Forward, Key.PadAccept, out var refusal), refusal);
        // The new binding is a pad button, so the action's keyboard keys stay.
        Assert.Equal([Key.Up, Key.W], b.KeysOf(RidingAction.Forward));
        // Succeeds because the rebind above released the right trigger; a button still in use
        // would be refused.
        Assert.True(b.TryRebind(RidingAction.BHop, Key.PadRightTrigger, out refusal), refusal);
        Assert.Equal([Key.Space], b.KeysOf(RidingAction.BHop));
        Assert.Equal([Key.PadRightTrigger], b.ButtonsOf(RidingAction.BHop));
        // Nothing has taken the d-pad's up since it was released, so it belongs to no action.
        Assert.Null(b.ActionOf(Key.PadUp));

        var read = ControlBindings.Parse(b.Serialize(), out var problem);
        Assert.Null(problem);
        foreach (var action in ControlBindings.Actions) Assert.Equal(b.Of(action), read!.Of(action));
    }

    /// <summary>
    /// The messages use display names, not the identifiers in code: Forward reads as Pedal and
    /// PadSelect as Pad Back.
    /// </summary>
    public static TheoryData<RidingAction, Key, string> Refused => new()
    {
        { RidingAction.Backward, Key.W, "W is already used by Pedal" },
        { RidingAction.Camera, Key.PadSelect, "Pad Back is already used by Restart" },
        { RidingAction.Forward, Key.Escape, "Escape pauses the ride and cannot be bound" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_key_in_use_or_the_pause_key_is_refused_and_nothing_changes(RidingAction action, Key key, string expected)
    {
        var b = ControlBindings.Defaults();
        // The serialized line serves as a snapshot, so one comparison covers the bindings of all
        // actions.
        string before = b.Serialize();
        Assert.False(b.TryRebind(action, key, out var refusal));
        Assert.Equal(expected, refusal);
        Assert.Equal(before, b.Serialize());
    }

    /// <summary>
    /// The lines are, in order: actions missing, one key given to two actions, an unknown key name,
    /// a number in place of a key name, an unknown action, and the pause key.
    /// </summary>
    [Theory]
    [InlineData("Forward=Up")]
    [InlineData("Forward=Up;Backward=Up;Left=;Right=;Sprint=;BHop=;Restart=;Camera=")]
    [InlineData("Forward=Nope;Backward=;Left=;Right=;Sprint=;BHop=;Restart=;Camera=")]
    [InlineData("Forward=3;Backward=;Left=;Right=;Sprint=;BHop=;Restart=;Camera=")]
    [InlineData("Fly=Up;Backward=;Left=;Right=;Sprint=;BHop=;Restart=;Camera=")]
    [InlineData("Forward=Escape;Backward=;Left=;Right=;Sprint=;BHop=;Restart=;Camera=")]
    public void A_damaged_stored_line_is_logged_and_the_defaults_ride(string line)
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(PrefKeys.Bindings, line);
        var log = new RecordingLog();
        // Current is static, so the finally block puts a fresh platform there even when an
        // assertion fails; otherwise later tests would share this store and log.
        GamePlatform.Current = new GamePlatform { Store = store, Log = log };
        try
        {
            // Reading the property is what parses the stored line, logs the problem and falls back
            // to the defaults.
            var read = PlayerSettings.Bindings;
            Assert.Equal(ControlBindings.Defaults().Serialize(), read.Serialize());
            Assert.StartsWith("error: control bindings: ", Assert.Single(log.Lines));
        }
        finally { GamePlatform.Current = new GamePlatform(); }
    }
}
