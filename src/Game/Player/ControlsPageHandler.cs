using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Player;

/// <summary>
/// The controls page: every riding action with its keys and its gamepad buttons. A slot clicked
/// waits for the next key (or, in a gamepad slot, button) pressed and binds it as the action's
/// only one there; one already used by another action is refused with a message, Escape cancels.
/// Defaults puts every binding back. Each change is kept at once.
/// </summary>
public class ControlsPageHandler : Component
{
    /// <summary>The label of each action's key slot and gamepad slot.</summary>
    public Dictionary<RidingAction, Text> keyLabels = new(), buttonLabels = new();
    public Text? message;
    /// <summary>Shown while a slot waits; its focus scope holds the menu keys off the page meanwhile.</summary>
    public GameObject? waitingVeil;
    public Text? waitingText;
    public string hint = "", waitingFormat = "{0}";

    ControlBindings bindings = ControlBindings.Defaults();
    (RidingAction Action, bool Gamepad)? waiting;
    int waitingSince;

    /// <summary>The message under the table: the hint, a refusal, or what changed.</summary>
    public string Message => message?.Value ?? "";

    protected override void OnActivated()
    {
        bindings = PlayerSettings.Bindings;
        StopWaiting();
        Say(hint);
        Show();
    }

    /// <summary>Bound to a slot's click: the next key or button pressed goes there.</summary>
    public void Listen(RidingAction action, bool gamepad)
    {
        waiting = (action, gamepad);
        // The key that clicked the slot (Enter, A) is not what it should bind.
        waitingSince = Time.FrameCount;
        waitingVeil?.SetActive(true);
        if (waitingText != null) waitingText.Value = waitingFormat.Replace("{0}", ControlBindings.ActionLabel(action), StringComparison.Ordinal);
    }

    /// <summary>Bound to the Defaults button.</summary>
    public void ResetToDefaults()
    {
        bindings = ControlBindings.Defaults();
        PlayerSettings.Bindings = bindings;
        Show();
        Say(hint);
    }

    protected override void OnFrame()
    {
        if (waiting is not { } slot || Time.FrameCount == waitingSince) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            StopWaiting();
            Say(hint);
            return;
        }
        foreach (var key in ControlBindings.Bindable)
        {
            if (!Input.GetKeyDown(key) || KeyKind.IsGamepad(key) != slot.Gamepad) continue;
            StopWaiting();
            if (bindings.TryRebind(slot.Action, key, out var refusal))
            {
                PlayerSettings.Bindings = bindings;
                Show();
                Say($"{ControlBindings.ActionLabel(slot.Action)}: {ControlBindings.KeyLabel(key)}");
            }
            else Say(refusal!);
            return;
        }
    }

    void StopWaiting()
    {
        waiting = null;
        waitingVeil?.SetActive(false);
    }

    void Say(string text)
    {
        if (message != null) message.Value = text;
    }

    void Show()
    {
        foreach (var (action, label) in keyLabels) label.Value = Join(bindings.KeysOf(action));
        foreach (var (action, label) in buttonLabels) label.Value = Join(bindings.ButtonsOf(action));
    }

    static string Join(IEnumerable<Key> keys) => string.Join(", ", keys.Select(ControlBindings.KeyLabel)) is { Length: > 0 } joined ? joined : "—";
}
