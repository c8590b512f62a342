using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// The controls page, opened from the settings: a table of the riding actions with a slot for
/// their keys and one for their gamepad buttons ("Controls_Forward_Keys", "Controls_Forward_Pad",
/// …), the message line, Defaults and Back; and the prompt that waits for a key.
/// </summary>
static class ControlsPage
{
    const float RowTop = 250f, RowStep = 68f;
    static readonly Vector2 SlotSize = new(440f, 58f);

    public static GameObject Build(GameObject canvas, MenuKit kit)
    {
        var texts = kit.Texts.Player;
        var page = UiBuilder.Page(canvas, "ControlsPage");
        MenuKit.Backdrop(canvas, page);
        var panel = UiBuilder.Panel(page, "ControlsPanel", new Vector2(0f, -20f), new Vector2(1440f, 960f));
        UiBuilder.Title(panel, "Title", texts.ControlsTitle, new Vector2(0f, 395f), 900f);
        UiBuilder.Label(panel, "KeysHeader", texts.KeysHeader, new Vector2(-30f, RowTop + 62f), SlotSize, Theme.CaptionSize, Theme.Heading, bold: true);
        UiBuilder.Label(panel, "ButtonsHeader", texts.ButtonsHeader, new Vector2(450f, RowTop + 62f), SlotSize, Theme.CaptionSize, Theme.Heading, bold: true);

        var handler = page.AddComponent(new ControlsPageHandler { hint = texts.ControlsHint, waitingFormat = texts.WaitingForKey });
        Button? first = null;
        var slots = new List<GameObject>();
        for (int row = 0; row < ControlBindings.Actions.Count; row++)
        {
            var action = ControlBindings.Actions[row];
            float y = RowTop - row * RowStep;
            UiBuilder.Label(panel, $"{action}Label", ControlBindings.ActionLabel(action), new Vector2(-530f, y), new Vector2(300f, 58f),
                Theme.BodySize, Theme.BodyText, bold: true, align: TextAlign.Left);
            var keys = kit.Button(panel, $"Controls_{action}_Keys", "", new Vector2(-30f, y), SlotSize, Theme.SecondaryButton, Theme.CaptionSize);
            var buttons = kit.Button(panel, $"Controls_{action}_Pad", "", new Vector2(450f, y), SlotSize, Theme.SecondaryButton, Theme.CaptionSize);
            keys.Clicked += () => handler.Listen(action, gamepad: false);
            buttons.Clicked += () => handler.Listen(action, gamepad: true);
            handler.keyLabels[action] = MenuKit.LabelOf(keys);
            handler.buttonLabels[action] = MenuKit.LabelOf(buttons);
            first ??= keys;
            slots.AddRange([keys.GameObject, buttons.GameObject]);
        }
        handler.message = UiBuilder.Label(panel, "Message", "", new Vector2(0f, -325f), new Vector2(1300f, 50f), Theme.CaptionSize, Theme.BodyText);

        var reset = kit.Button(panel, "Controls_ResetBtn", texts.ResetButton, new Vector2(-220f, -410f), new Vector2(380f, 100f), Theme.SecondaryButton);
        reset.Clicked += handler.ResetToDefaults;
        var back = kit.PageButton(panel, "Controls_BackBtn", texts.BackButton, new Vector2(220f, -410f), new Vector2(380f, 100f), Theme.PrimaryButton);
        MenuKit.Keys(page, first, back);
        // The panel drops in with the table; the slots and the buttons under it grow in reading order.
        page.AddComponent(new Controls_TweenUI { MoveObj = [panel], ScaleObj = [.. slots, reset.GameObject, back.GameObject] });

        var veil = UiBuilder.Veil(page, "Controls_Waiting");
        var prompt = UiBuilder.Panel(veil, "Panel", Vector2.Zero, new Vector2(1100f, 260f));
        handler.waitingText = UiBuilder.Body(prompt, "Prompt", "", Vector2.Zero, new Vector2(1000f, 140f));
        // A scope of its own with no buttons: while the prompt shows, the menu keys press nothing on the page.
        veil.AddComponent(new FocusScope());
        veil.SetActive(false);
        handler.waitingVeil = veil;
        return page;
    }
}
