/*
 * Checks how the keyboard and gamepad move a focus between buttons and press them. A page gets
 * buttons and a FocusScope, one frame lets the focus take up the scope, and Tap then feeds key
 * presses through the loop's input state. The tests read the result from UiFocus (Focused,
 * Visible) and from ButtonLog counters. The later ones cover the choice of the next button: by
 * layout, by retracing the last steps, or by a scope's Row.
 */
using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Engine.Tests.UI;

public class FocusTests
{
    readonly UiScene ui = new();
    UiFocus Focus => ui.Ui.Focus;
    InputState Input => ui.Loop.Input;

    /// <summary>
    /// A page with five buttons laid out as a plus sign (each 100×60, 200 px apart) and a scope
    /// whose first button is the middle one and whose cancel is "Back" at the bottom left.
    /// </summary>
    (GameObject Page, FocusScope Scope, Dictionary<string, Button> Buttons) PlusPage(string name = "Page")
    {
        var page = ui.CanvasObject.CreateChild(name);
        var buttons = new Dictionary<string, Button>
        {
            ["Middle"] = UiScene.AddButton(page, "Middle", 400, 400, 100, 60),
            ["Up"] = UiScene.AddButton(page, "Up", 400, 600, 100, 60),
            ["Down"] = UiScene.AddButton(page, "Down", 400, 200, 100, 60),
            ["Left"] = UiScene.AddButton(page, "Left", 200, 400, 100, 60),
            // Off to the side and further: the button straight ahead wins.
            ["FarRight"] = UiScene.AddButton(page, "FarRight", 700, 520, 100, 60),
            ["Right"] = UiScene.AddButton(page, "Right", 600, 400, 100, 60),
            ["Back"] = UiScene.AddButton(page, "Back", 20, 20, 100, 60),
        };
        var scope = page.AddComponent(new FocusScope { First = buttons["Middle"], Cancel = buttons["Back"] });
        // The focus takes up a new scope during a frame. Without this one, callers would read
        // Focused before Middle has it.
        ui.Frames(1);
        return (page, scope, buttons);
    }

    /// <summary>
    /// The key is down for one frame and up for the next. The second frame matters: without it a
    /// following Tap of the same key would look like one long hold and not like a new press.
    /// </summary>
    void Tap(Key key)
    {
        Input.SetKey(key, true);
        ui.Frames(1);
        Input.SetKey(key, false);
        ui.Frames(1);
    }

    [Theory]
    [InlineData(Key.Up, "Up")]
    [InlineData(Key.Down, "Down")]
    [InlineData(Key.Left, "Left")]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.PadUp, "Up")]
    [InlineData(Key.PadRight, "Right")]
    public void An_arrow_moves_to_the_nearest_button_that_way(Key key, string expected)
    {
        var (_, _, buttons) = PlusPage();
        // Every case starts from the scope's First button, so a wrong starting point isn't taken
        // for a wrong step.
        Assert.Same(buttons["Middle"], Focus.Focused);

        Tap(key);

        Assert.Same(buttons[expected], Focus.Focused);
    }

    [Fact]
    public void With_nothing_further_that_way_the_focus_stays()
    {
        var (_, _, buttons) = PlusPage();
        Tap(Key.Up);
        // The second press finds nothing above Up. The focus doesn't wrap round to the bottom.
        Tap(Key.Up);
        Assert.Same(buttons["Up"], Focus.Focused);
    }

    [Fact]
    public void Enter_and_pad_A_click_the_focused_button_and_escape_clicks_cancel()
    {
        var (_, _, buttons) = PlusPage();
        var middle = new ButtonLog(buttons["Middle"]);
        var back = new ButtonLog(buttons["Back"]);

        Tap(Key.Enter);
        Tap(Key.PadAccept);
        // Enter and the pad's accept key each add one to all three counters, as a full press does.
        Assert.Equal((2, 2, 2), middle.Counts);

        Tap(Key.Escape);
        Tap(Key.PadBack);
        Assert.Equal(2, back.Clicks);
        // Cancel is pressed where it stands, without the focus going there, and Middle gets
        // nothing from it.
        Assert.Equal(2, middle.Clicks);
    }

    [Fact]
    public void Hidden_disabled_and_touch_ignoring_buttons_are_passed_over()
    {
        var (_, _, buttons) = PlusPage();
        buttons["Right"].GameObject.SetActive(false);
        buttons["Up"].Interactable = false;
        buttons["Left"].GameObject.GetComponent<Image>()!.RaycastTarget = false;
        var left = new ButtonLog(buttons["Left"]);

        // With Right hidden, FarRight is the next one on that side. From Middle, Left then skips
        // the button that ignores touches and reaches Back, the remaining one further left.
        Tap(Key.Right);
        Assert.Same(buttons["FarRight"], Focus.Focused);
        Tap(Key.Left);
        Assert.Same(buttons["Middle"], Focus.Focused);
        Tap(Key.Left);
        Assert.Same(buttons["Back"], Focus.Focused);
        Tap(Key.Enter);
        // The Enter press went to Back, so the skipped button has no click.
        Assert.Equal(0, left.Clicks);
        Tap(Key.Up);
        Assert.NotSame(buttons["Up"], Focus.Focused);
    }

    [Fact]
    public void When_the_focused_button_goes_the_nearest_one_takes_the_focus()
    {
        var (_, _, buttons) = PlusPage();
        Tap(Key.Right);
        buttons["Right"].GameObject.SetActive(false);
        ui.Frames(1);
        // FarRight's centre is 100 across and 120 up from the hidden button, about 156 away.
        // Middle, at 200, is further.
        Assert.Same(buttons["FarRight"], Focus.Focused);
    }

    [Fact]
    public void The_newest_open_scope_has_the_keys_and_closing_it_hands_them_back_to_its_first_button()
    {
        // Here page is the dictionary of buttons, not the page object.
        var (_, _, page) = PlusPage();
        // Moves the focus off the first button, so the end of the test can tell a return to First
        // from a return to the last one focused.
        Tap(Key.Down);
        var popup = ui.CanvasObject.CreateChild("Popup");
        var ok = UiScene.AddButton(popup, "Ok", 900, 900, 100, 60);
        var okLog = new ButtonLog(ok);
        var middle = new ButtonLog(page["Middle"]);
        // This scope names no First, so the focus has to find Ok by itself.
        popup.AddComponent(new FocusScope());
        ui.Frames(1);

        Assert.Same(ok, Focus.Focused);
        Tap(Key.Enter);
        Assert.Equal(1, okLog.Clicks);

        // Hiding the scope's object is enough to close it. The next frame gives the keys back to
        // the page.
        popup.SetActive(false);
        ui.Frames(1);
        Assert.Same(page["Middle"], Focus.Focused);
        Tap(Key.Enter);
        Assert.Equal(1, middle.Clicks);
    }

    [Fact]
    public void Without_a_scope_keys_press_nothing()
    {
        var button = UiScene.AddButton(ui.CanvasObject, "Forward", 100, 100, 100, 100);
        var log = new ButtonLog(button);
        ui.Frames(1);

        Tap(Key.Enter);
        Tap(Key.Right);

        // The focus works only within a scope, so a button on the bare canvas neither gets it nor
        // reacts to Enter.
        Assert.Null(Focus.Focused);
        Assert.Equal(0, log.Clicks);
    }

    [Fact]
    public void A_pointer_press_hides_the_mark_and_the_next_arrow_only_shows_it_again()
    {
        var (_, _, buttons) = PlusPage();
        // (5, 5) lies outside all the buttons, as Back begins at (20, 20). The press hides the
        // mark but leaves the focus on Middle.
        ui.Tap(new Vector2(5, 5));
        Assert.False(Focus.Visible);

        Tap(Key.Right);
        Assert.True(Focus.Visible);
        Assert.Same(buttons["Middle"], Focus.Focused);
        Tap(Key.Right);
        Assert.Same(buttons["Right"], Focus.Focused);
    }

    [Fact]
    public void The_keys_carry_on_from_the_button_last_pressed_with_the_mouse()
    {
        var (_, _, buttons) = PlusPage();
        // The centre of Left. The pointer press moves the focus there and hides the mark, so the
        // first arrow below only shows it and the second one moves.
        ui.Tap(new Vector2(250, 430));
        Assert.Same(buttons["Left"], Focus.Focused);

        Tap(Key.Right);
        Tap(Key.Right);

        Assert.Same(buttons["Middle"], Focus.Focused);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        var page = ui.CanvasObject.CreateChild("Row");
        var row = Enumerable.Range(0, 8).Select(i => UiScene.AddButton(page, "B" + i, 100 + 150 * i, 500, 100, 60)).ToArray();
        page.AddComponent(new FocusScope { First = row[0] });
        ui.Frames(1);

        Input.SetKey(Key.Right, true);
        ui.Frames(1);
        Assert.Same(row[1], Focus.Focused);
        // Still before the first repeat, so the focus has made just the one step from the press
        // itself.
        ui.Run(0.4f);
        Assert.Same(row[1], Focus.Focused);
        // 0.45 s after the press the first repeat, then one every 0.14 s.
        ui.Run(0.34f);
        // By 0.74 s the repeats at 0.45, 0.59 and 0.73 s have happened, which takes the focus from
        // B1 to B4. The next would come at 0.87 s.
        Assert.Equal("B4", Focus.Focused!.Name);
        Input.SetKey(Key.Right, false);
        ui.Run(1f);
        // Releasing the key ends the repeats, even over a full second.
        Assert.Same(row[4], Focus.Focused);
    }

    [Fact]
    public void Moving_to_a_button_outside_a_scroll_view_slides_the_content_to_show_it()
    {
        var viewport = UiScene.AddImage(ui.CanvasObject, "View", 0, 0, 1000, 300);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = viewport.GameObject.CreateChild("Content");
        var rect = UIRect.Of(content);
        rect.Pivot = Vector2.Zero;
        rect.Size = new Vector2(3000, 300);
        // With a pivot of zero this puts the content's corner on the view's corner, so the tiles'
        // x values are also their places in the view before any scrolling.
        content.Transform.Position = Vector3.Zero;
        scroll.Content = rect;
        var tiles = Enumerable.Range(0, 10).Select(i => UiScene.AddButton(content, "Tile" + i, 50 + 300 * i, 100, 200, 100)).ToArray();
        // Tile 2 spans 650 to 850 and is in view. Tile 4 spans 1250 to 1450, so the content must
        // slide left by at least 450 to show it whole.
        viewport.GameObject.AddComponent(new FocusScope { First = tiles[2] });
        ui.Frames(1);

        Tap(Key.Right);
        Tap(Key.Right);

        Assert.Same(tiles[4], Focus.Focused);
        var shown = UIRect.Of(tiles[4].GameObject).CanvasRect;
        Assert.True(shown.Right <= 1000f && shown.X >= 0f, $"tile 4 at {shown} is outside the view");
        // The tile must have come into view through the content's movement to the left.
        Assert.True(content.Transform.Position.X < 0f);
    }

    /// <summary>Centres a 100×60 button at (x, y).</summary>
    static Button At(GameObject page, string name, float x, float y) => UiScene.AddButton(page, name, x - 50, y - 30, 100, 60);

    /// <summary>
    /// Layouts met on real pages: two links side by side over a wide button between them (the
    /// agreement), a wide gap to a lone button far off to the side, a ring of buttons.
    /// </summary>
    public static TheoryData<string, (string Name, float X, float Y)[]> Layouts => new()
    {
        { "links over a button", [("Accept", 960, 162), ("Terms", 710, 285), ("Privacy", 1210, 285)] },
        { "far corner", [("Play", 960, 580), ("Settings", 960, 400), ("Policy", 190, 80), ("Back", 170, 995)] },
        { "ring", [("N", 500, 700), ("E", 750, 480), ("S", 520, 240), ("W", 260, 500), ("Far", 1400, 620)] },
    };

    /// <summary>
    /// Searches breadth-first from the first button, trying the four arrows at each button reached.
    /// Every step that leads somewhere is followed by its opposite, which must return to the button
    /// it came from.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_button_is_reached_by_arrows_and_the_opposite_arrow_always_comes_back(string layout, (string Name, float X, float Y)[] places)
    {
        var page = ui.CanvasObject.CreateChild(layout);
        var buttons = places.Select(p => At(page, p.Name, p.X, p.Y)).ToArray();
        page.AddComponent(new FocusScope { First = buttons[0] });
        ui.Frames(1);
        Key[] arrows = [Key.Up, Key.Down, Key.Left, Key.Right];
        // Matches arrows index by index: opposites[i] undoes arrows[i]. Keep the two in the same
        // order.
        Key[] opposites = [Key.Down, Key.Up, Key.Right, Key.Left];

        var reached = new HashSet<Button> { buttons[0] };
        var queue = new Queue<Button>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            for (int i = 0; i < arrows.Length; i++)
            {
                // Puts the focus back before each direction, because the previous one may have
                // left it elsewhere.
                Assert.True(Focus.FocusOn(from));
                Tap(arrows[i]);
                var to = Focus.Focused!;
                // Nothing lies that way and the focus stayed, so there is no step to undo.
                if (to == from) continue;
                Tap(opposites[i]);
                Assert.True(Focus.Focused == from, $"{layout}: {from.Name} {arrows[i]} leads to {to.Name}, whose {opposites[i]} leads to {Focus.Focused!.Name}");
                // Add returns false for a button already known, so each is queued once and the
                // search ends.
                if (reached.Add(to)) queue.Enqueue(to);
            }
        }
        Assert.True(reached.Count == buttons.Length,
            $"{layout}: never reached {string.Join(", ", buttons.Except(reached).Select(b => b.Name))}");
    }

    [Fact]
    public void From_a_link_beside_and_above_the_main_button_down_reaches_it()
    {
        var page = ui.CanvasObject.CreateChild("Agreement");
        var accept = At(page, "Accept", 960, 162);
        var terms = At(page, "Terms", 710, 285);
        page.AddComponent(new FocusScope { First = accept });
        ui.Frames(1);

        Focus.FocusOn(terms);
        // Accept lies 250 to the side and only 123 below, more sideways than down. Down must still
        // reach it, or the page's main button would be hard to find.
        Tap(Key.Down);

        Assert.Same(accept, Focus.Focused);
    }

    [Fact]
    public void The_opposite_arrow_retraces_a_walk_step_by_step_even_where_the_layout_would_lead_elsewhere()
    {
        var page = ui.CanvasObject.CreateChild("Walk");
        var start = At(page, "Start", 200, 500);
        var right = At(page, "Right", 600, 500);
        var below = At(page, "Below", 700, 300);
        // Straight above Below: on its own, Up from Below goes here rather than back to Right.
        var above = At(page, "Above", 700, 620);
        page.AddComponent(new FocusScope { First = start });
        ui.Frames(1);

        Tap(Key.Right);
        Tap(Key.Down);
        Assert.Same(below, Focus.Focused);
        // Below was entered from Right, so the opposite arrow goes back there, and the next one
        // back to Start, whatever the layout offers.
        Tap(Key.Up);
        Assert.Same(right, Focus.Focused);
        Tap(Key.Left);
        Assert.Same(start, Focus.Focused);

        // A fresh step, not a retrace: the layout decides.
        Focus.FocusOn(below);
        // Above is straight overhead at 320. Right is closer, about 224 away, but 100 to the side,
        // so here being in line counts for more than distance.
        Tap(Key.Up);
        Assert.Same(above, Focus.Focused);
    }

    [Fact]
    public void A_hidden_focused_button_hands_the_focus_past_buttons_that_commit_and_with_only_those_left_enter_presses_nothing()
    {
        var page = ui.CanvasObject.CreateChild("Shop");
        var prev = At(page, "Prev", 200, 500);
        var next = At(page, "Next", 900, 500);
        var buy = At(page, "Buy", 1000, 400);
        // Buy is only about 141 from Next and Prev is 700 away. The mark on Buy is what keeps the
        // focus from falling on it when Next disappears.
        buy.Commits = true;
        var buys = new ButtonLog(buy);
        page.AddComponent(new FocusScope { First = next });
        ui.Frames(1);

        next.GameObject.SetActive(false);
        ui.Frames(1);
        Assert.Same(prev, Focus.Focused);

        prev.GameObject.SetActive(false);
        ui.Frames(1);
        // With nothing but a committing button left, the focus goes nowhere, so an Enter meant for
        // the button that has just gone can't buy anything.
        Assert.Null(Focus.Focused);
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.Equal(0, buys.Clicks);
        Assert.Null(Focus.Focused);

        // An arrow is the player's own choice and may go to a committing button. From then on
        // Enter presses it.
        Tap(Key.Right);
        Assert.Same(buy, Focus.Focused);
        Tap(Key.Enter);
        Assert.Equal(1, buys.Clicks);
    }

    [Fact]
    public void Left_and_right_walk_a_row_in_its_order_and_up_leaves_it()
    {
        var page = ui.CanvasObject.CreateChild("Trails");
        var back = At(page, "Back", 170, 995);
        // A zigzag: each tile nearer to the one after next, on its own level, than to its neighbour.
        var row = Enumerable.Range(0, 6).Select(i => At(page, "Tile" + i, 300 + 120 * i, i % 2 == 0 ? 600 : 450)).ToArray();
        // Tile3 stays in the row but can't be pressed, so the walk has to step over it in both
        // directions.
        row[3].GameObject.GetComponent<Image>()!.RaycastTarget = false;
        page.AddComponent(new FocusScope { First = row[0], Cancel = back, Row = row });
        ui.Frames(1);

        var walked = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            Tap(Key.Right);
            walked.Add(Focus.Focused!.Name);
        }
        // The focus is already on Tile5, but FocusOn starts afresh, so the way back follows the
        // row and not the remembered steps.
        Focus.FocusOn(row[5]);
        for (int i = 0; i < 4; i++)
        {
            Tap(Key.Left);
            walked.Add(Focus.Focused!.Name);
        }
        // Four steps to the right skip Tile3 and end on Tile5, and four to the left skip it again
        // and end on Tile0.
        Assert.Equal(["Tile1", "Tile2", "Tile4", "Tile5", "Tile4", "Tile2", "Tile1", "Tile0"], walked);

        // Past the row's ends the sideways arrows stay; Up leaves the row.
        Tap(Key.Left);
        Assert.Same(row[0], Focus.Focused);
        Focus.FocusOn(row[1]);
        // Tile0 and Tile2 are both higher than Tile1, but they belong to the row, so Up passes
        // them and goes to Back.
        Tap(Key.Up);
        Assert.Same(back, Focus.Focused);
    }
}
