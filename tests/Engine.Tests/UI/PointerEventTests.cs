/*
 * Drives the UI event system with pointer presses, moves and releases and checks what buttons and
 * handler components hear. Points are chosen in canvas pixels so that a press lands on a known
 * element, and ButtonLog tallies the outcome as (downs, ups, clicks). The event system remembers
 * per pointer id what was pressed, so a test depends on the order of its calls and on reusing the
 * right id. Scripted Press, Release and Click are checked against the same counts.
 */
using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Engine.Tests.UI;

public class PointerEventTests
{
    readonly UiScene ui = new();
    static readonly Vector2 OnA = new(150, 150), OnB = new(450, 150), Empty = new(1500, 900);

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var a = new ButtonLog(UiScene.AddButton(ui.CanvasObject, "A", 100, 100, 100, 100));
        var b = new ButtonLog(UiScene.AddButton(ui.CanvasObject, "B", 400, 100, 100, 100));

        ui.Ui.PointerDown(0, OnA);
        ui.Ui.PointerUp(0, OnB);
        // The release goes to the button that was pressed, even though the pointer is over B by
        // then; B hears nothing.
        Assert.Equal((1, 1, 0), a.Counts);
        Assert.Equal((0, 0, 0), b.Counts);

        ui.Tap(OnA);
        Assert.Equal((2, 2, 1), a.Counts);
    }

    /// <summary>A press on a button of a page still coming in: the button slides on under a pointer that holds still.</summary>
    [Theory]
    [InlineData(true, false, false, 1)]
    [InlineData(false, false, true, 0)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 0)]
    public void A_button_that_slides_from_under_a_still_pointer_is_clicked_as_it_lets_go(bool buttonSlides, bool pointerMoves,
        bool anotherButtonArrives, int clicks)
    {
        var moving = UiScene.AddButton(ui.CanvasObject, "NextBtn", 100, 100, 100, 100);
        var log = new ButtonLog(moving);

        ui.Ui.PointerDown(0, OnA);
        // The pivot is in the corner, so the button now spans x 600 to 700 and OnA at x 150 no
        // longer touches it.
        if (buttonSlides) moving.Transform.Position = new Vector3(600f, 100f, 0f);
        // A later sibling lies on top, so this one covers OnA whether or not the first button has
        // moved away.
        if (anotherButtonArrives) UiScene.AddButton(ui.CanvasObject, "Other", 100, 100, 100, 100);
        ui.Ui.PointerUp(0, pointerMoves ? Empty : OnA);

        // The press and release are balanced in all four cases. The click survives only if the
        // pointer held still and no other button lies under it: with "Other" at OnA, or a release
        // at Empty, it is lost.
        Assert.Equal((1, 1, clicks), log.Counts);
    }

    [Fact]
    public void A_held_button_whose_pointer_slides_off_still_lets_go()
    {
        var forward = UiScene.AddButton(ui.CanvasObject, "Forward", 100, 100, 100, 100);
        var log = new ButtonLog(forward);

        ui.Ui.PointerDown(3, OnA);
        Assert.True(forward.IsPressed);
        ui.Ui.PointerMove(3, Empty);
        // Leaving the button does not end the hold; only the release of pointer 3 does.
        Assert.True(forward.IsPressed);
        ui.Ui.PointerUp(3, Empty);

        Assert.False(forward.IsPressed);
        Assert.Equal((1, 1, 0), log.Counts);
    }

    [Fact]
    public void Two_pointers_on_one_button_hold_it_until_both_let_go()
    {
        var button = UiScene.AddButton(ui.CanvasObject, "Sprint", 100, 100, 100, 100);
        var log = new ButtonLog(button);

        ui.Ui.PointerDown(1, OnA);
        ui.Ui.PointerDown(2, OnA + Vector2.One);
        // The first release already counts as a click, but Released waits for the last pointer.
        ui.Ui.PointerUp(1, OnA);
        Assert.True(button.IsPressed);
        ui.Ui.PointerUp(2, OnA);
        Assert.False(button.IsPressed);
        // Down and up are raised once for the whole hold, while each pointer that lets go over the
        // button adds its own click.
        Assert.Equal((1, 1, 2), log.Counts);
    }

    [Fact]
    public void A_press_on_a_child_image_or_label_reaches_the_button()
    {
        var button = UiScene.AddButton(ui.CanvasObject, "PlayBtn", 100, 100, 300, 100);
        var log = new ButtonLog(button);
        UiScene.AddImage(button.GameObject, "Icon", 110, 110, 80, 80);
        var label = button.GameObject.CreateChild("Label").AddComponent<Text>();
        label.Rect.Size = new Vector2(300, 100);
        label.Transform.Position = new Vector3(250, 150, 0);

        // This point is on the icon, which has no handler, so the press climbs to the button. The
        // next tap, at x 300, is beyond the icon's right edge at 190 and under the label.
        ui.Tap(new Vector2(150, 150));
        ui.Tap(new Vector2(300, 150));
        Assert.Equal((2, 2, 2), log.Counts);
    }

    [Fact]
    public void Handlers_on_the_hit_object_and_the_nearest_ancestor_hear_events_but_not_further_ones()
    {
        var outer = UiScene.AddImage(ui.CanvasObject, "Outer", 0, 0, 1000, 1000);
        var outerLog = outer.GameObject.AddComponent<PointerLog>();
        var inner = UiScene.AddImage(outer.GameObject, "Inner", 100, 100, 100, 100);
        var innerLog = inner.GameObject.AddComponent<PointerLog>();
        // A second handler on the same object, to show that both components hear the tap and
        // neither hides it from the other.
        var innerButton = new ButtonLog(inner.GameObject.AddComponent<Button>());

        ui.Tap(OnA);
        Assert.Equal("down up click", innerLog.Text);
        Assert.Equal((1, 1, 1), innerButton.Counts);
        Assert.Equal("", outerLog.Text);
        // Outside the inner image, so the outer one is hit itself and its log, empty until now,
        // fills.
        ui.Tap(new Vector2(500, 500));
        Assert.Equal("down up click", outerLog.Text);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press_without_reacting()
    {
        var behind = new ButtonLog(UiScene.AddButton(ui.CanvasObject, "Behind", 0, 0, 1000, 1000));
        var front = UiScene.AddButton(ui.CanvasObject, "Front", 100, 100, 100, 100);
        var log = new ButtonLog(front);
        // The button stays a hit target. The press ends there and does not fall through to the
        // larger button behind it.
        front.Interactable = false;

        ui.Tap(OnA);
        Assert.Equal((0, 0, 0), log.Counts);
        Assert.Equal((0, 0, 0), behind.Counts);
    }

    [Fact]
    public void A_held_button_that_is_hidden_lets_go_at_once_and_only_once()
    {
        var page = ui.CanvasObject.CreateChild("PlayArea");
        var button = UiScene.AddButton(page, "Left", 100, 100, 100, 100);
        var log = new ButtonLog(button);

        ui.Ui.PointerDown(0, OnA);
        // Hiding the parent releases the button right away, without waiting for the pointer.
        page.SetActive(false);
        Assert.False(button.IsPressed);
        ui.Ui.PointerUp(0, OnA);
        page.SetActive(true);
        // One up in total: the later PointerUp finds nothing held, and showing the page again does
        // not restore the press.
        Assert.Equal((1, 1, 0), log.Counts);
    }

    [Fact]
    public void An_exception_in_a_handler_is_reported_and_the_next_events_still_arrive()
    {
        var errors = new List<Exception>();
        ui.Loop.ErrorHandler = (e, _) => errors.Add(e);
        var button = UiScene.AddButton(ui.CanvasObject, "Broken", 100, 100, 100, 100);
        // Subscribed before the log, so it runs first. An exception stops the remaining
        // subscribers of that event, which is why the log counts no clicks although both taps
        // complete.
        button.Clicked += () => throw new InvalidOperationException("boom");
        var log = new ButtonLog(button);

        ui.Tap(OnA);
        ui.Tap(OnA);
        Assert.Equal(2, errors.Count);
        Assert.Equal((2, 2, 0), log.Counts);
    }

    [Fact]
    public void Scripted_press_release_and_click_take_the_pointer_path_on_the_named_object()
    {
        var bhop = UiScene.AddButton(ui.CanvasObject, "BHop", 100, 100, 100, 100);
        var log = new ButtonLog(bhop);
        var reporter = bhop.GameObject.AddComponent<PointerLog>();

        Assert.True(ui.Ui.Press(bhop.GameObject));
        Assert.True(bhop.IsPressed);
        Assert.True(ui.Ui.Release(bhop.GameObject));
        // Nothing is held any more, so a second release reports false and raises no events.
        Assert.False(ui.Ui.Release(bhop.GameObject));
        Assert.True(ui.Ui.Click(bhop.GameObject));
        // Press with Release makes one full click, and Click makes another by itself.
        Assert.Equal((2, 2, 2), log.Counts);
        Assert.Equal("down up click down up click", reporter.Text);
    }

    [Fact]
    public void Scripted_clicks_on_hidden_objects_or_objects_without_handlers_report_false()
    {
        var hidden = UiScene.AddButton(ui.CanvasObject, "Hidden", 100, 100, 100, 100);
        var log = new ButtonLog(hidden);
        hidden.GameObject.SetActive(false);
        // Visible and hittable, but with no handler on it or above it there is nobody to deliver
        // the click to.
        var plain = UiScene.AddImage(ui.CanvasObject, "Plain", 400, 100, 100, 100);

        Assert.False(ui.Ui.Click(hidden.GameObject));
        Assert.False(ui.Ui.Click(plain.GameObject));
        Assert.Equal((0, 0, 0), log.Counts);
    }

    [Fact]
    public void A_pressed_pointer_pressed_again_without_release_first_lets_go()
    {
        var button = UiScene.AddButton(ui.CanvasObject, "A", 100, 100, 100, 100);
        var log = new ButtonLog(button);

        ui.Ui.PointerDown(0, OnA);
        // The same pointer id cannot hold two things, so the old press is let go first, without a
        // click. Empty has no element under it, so no new press follows.
        ui.Ui.PointerDown(0, Empty);
        Assert.False(button.IsPressed);
        Assert.Equal((1, 1, 0), log.Counts);
    }

    sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Kept as a list in arrival order, so a test can check the sequence and not just the
        /// counts.
        /// </summary>
        readonly List<string> events = new();
        public string Text => string.Join(' ', events);
        public void OnPointerDown() => events.Add("down");
        public void OnPointerUp() => events.Add("up");
        public void OnPointerClick() => events.Add("click");
    }
}
