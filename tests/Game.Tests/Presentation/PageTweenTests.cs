/*
 * Checks when and from where the elements of ten kinds of menu page fly, scale or fade in, and
 * that they end at rest. Page puts a tween on a hidden page, Element adds children to it, and the
 * test fills the tween's lists before showing the page. ShowAndReachEntry then activates the page
 * and returns the loop time at which the entry was called, from which the delays in the Delays
 * table are measured. Other tests hide the page halfway, show it again, leave slots empty or stop
 * the game's clock.
 */
using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Presentation;

public sealed class PageTweenTests : IDisposable
{
    /// <summary>
    /// The length of one loop step in seconds; timing checks allow a frame or two because a move
    /// can only be seen at a frame boundary.
    /// </summary>
    const double Frame = 1.0 / 60.0;
    static readonly Vector3 PageAt = new(960f, 540f, 0f);
    /// <summary>
    /// Differs from zero so that local and world positions can't be confused: at rest an element is
    /// at (100, 50) in the page but at (1060, 590) in the world.
    /// </summary>
    static readonly Vector3 RestLocal = new(100f, 50f, 0f);

    readonly GameWorld world = new();
    /// <summary>
    /// Set by Page and used by Element and the tests, so Page has to run first.
    /// </summary>
    GameObject page = null!;

    public void Dispose() => world.Dispose();

    /// <summary>A hidden page at the screen's centre with <paramref name="tween"/> on it, in a scene of its own.</summary>
    T Page<T>(T tween) where T : PageTween
    {
        world.Start("Menu", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            page = canvas.CreateChild("Page");
            page.Transform.LocalPosition = PageAt;
            // Hidden before the tween is added, so that its first showing waits until the test has
            // filled the lists and activates the page itself.
            page.SetActive(false);
            page.AddComponent(tween);
        });
        return tween;
    }

    GameObject Element(string name, Vector3? local = null)
    {
        var obj = page.CreateChild(name);
        obj.Transform.LocalPosition = local ?? RestLocal;
        // The colour is opaque, which gives the fade checks a known starting alpha of 1.
        obj.AddComponent(new Image { Color = Color.FromHex("#336699") });
        return obj;
    }

    /// <summary>Shows the page and runs until its entry has been called; returns the loop time of that call.</summary>
    double ShowAndReachEntry(PageTween tween)
    {
        page.SetActive(true);
        double shown = world.Time;
        // The entry is a delayed invoke; once it is no longer pending it has been called, and the
        // time of that frame becomes the zero point for the expected delays.
        world.RunUntil(() => !tween.IsInvoking(nameof(PageTween.Call_TweenIn)), "the entry called");
        Assert.True(world.Time - shown < 0.2 + Frame);
        return world.Time;
    }

    public static TheoryData<string> Members => new()
    {
        nameof(Menu_TweenUI), nameof(LevelSelection_TweenUI), nameof(Settings_TweenUI), nameof(Upgrade_TweenUI),
        nameof(LC_TweenUI), nameof(LF_TweenUI), nameof(MissionPopup_TweenUI), nameof(Pause_TweenUI),
        nameof(Controls_TweenUI), nameof(Popup_TweenUI),
    };

    /// <summary>
    /// The last arm catches every name not listed above it, so a new member needs its own arm here
    /// besides its rows in Members, Delays and SecondShowings; without the arm it would be tested
    /// as the pause page.
    /// </summary>
    static PageTween Make(string member) => member switch
    {
        nameof(Menu_TweenUI) => new Menu_TweenUI(),
        nameof(LevelSelection_TweenUI) => new LevelSelection_TweenUI(),
        nameof(Settings_TweenUI) => new Settings_TweenUI(),
        nameof(Upgrade_TweenUI) => new Upgrade_TweenUI(),
        nameof(LC_TweenUI) => new LC_TweenUI(),
        nameof(LF_TweenUI) => new LF_TweenUI(),
        nameof(MissionPopup_TweenUI) => new MissionPopup_TweenUI(),
        nameof(Controls_TweenUI) => new Controls_TweenUI(),
        nameof(Popup_TweenUI) => new Popup_TweenUI(),
        _ => new Pause_TweenUI(),
    };

    /// <summary>
    /// Per member, with one faded image and two elements in every list: the delay after the entry
    /// call at which each element starts to move, in the order the lists come in, and where the
    /// moves start (a y or an x; for the main menu in the parent's space).
    /// </summary>
    static readonly Dictionary<string, (string List, float Start, double First, double Second)[]> Delays = new()
    {
        [nameof(Menu_TweenUI)] = [("MoveObj", 1000, 0.16, 0.36), ("ScaleObj", 0, 0.56, 0.76), ("MoveObj_FromDown", -1000, 0.96, 1.06),
            ("MoveObj_FromLeft", -4000, 1.16, 1.26), ("MoveObj_FromRight", 4000, 1.36, 1.41)],
        [nameof(LevelSelection_TweenUI)] = [("MoveObj", 1000, 0.15, 0.35), ("ScaleObj", 0, 0.55, 0.65), ("MoveObj_FromDown", -1000, 0.75, 0.95),
            ("MoveObj_FromLeft", -3000, 1.15, 1.25), ("MoveObj_FromRight", 5000, 1.35, 1.45)],
        [nameof(Settings_TweenUI)] = [("MoveObj", 1000, 0.25, 0.45), ("ScaleObj", 0, 0.65, 0.75), ("MoveObj_FromDown", -1000, 0.85, 0.95),
            ("MoveObj_FromLeft", -3000, 1.05, 1.15), ("MoveObj_FromRight", 5000, 1.25, 1.35)],
        [nameof(Upgrade_TweenUI)] = [("MoveObj", 1000, 0.15, 0.35), ("ScaleObj", 0, 0.55, 0.65), ("MoveObj_FromDown", -1000, 0.75, 0.85),
            ("MoveObj_FromLeft", -3000, 0.95, 1.05), ("MoveObj_FromRight", 3000, 1.15, 1.20)],
        [nameof(LC_TweenUI)] = [("MoveObj_FromRight", 3000, 0.25, 0.50), ("MoveObj", 1000, 0.75, 0.95), ("ScaleObj", 0, 1.15, 1.28),
            ("MoveObj_FromDown", -1000, 1.41, 1.66), ("MoveObj_FromLeft", -3000, 0, 0)],
        [nameof(LF_TweenUI)] = [("MoveObj_FromRight", 3000, 0.25, 0.50), ("MoveObj", 1000, 0.75, 0.95), ("ScaleObj", 0, 1.15, 1.28),
            ("MoveObj_FromDown", -1000, 1.41, 1.66), ("MoveObj_FromLeft", -3000, 0, 0)],
        [nameof(MissionPopup_TweenUI)] = [("MoveObj", 1000, 0.35, 0.55), ("ScaleObj", 0, 0.75, 1.10), ("MoveObj_FromDown", -1000, 1.45, 1.55),
            ("MoveObj_FromLeft", -2000, 1.65, 1.75), ("MoveObj_FromRight", 2000, 1.85, 1.95)],
        [nameof(Pause_TweenUI)] = [("MoveObj", 1000, 0.25, 0.45), ("ScaleObj", 0, 0.65, 0.65), ("MoveObj_FromDown", -1000, 0.65, 0.75),
            ("MoveObj_FromLeft", -2000, 0.85, 0.95), ("MoveObj_FromRight", 2000, 1.05, 1.15)],
        [nameof(Controls_TweenUI)] = [("MoveObj", 1000, 0.15, 0.35), ("ScaleObj", 0, 0.55, 0.59), ("MoveObj_FromDown", -1000, 0.63, 0.73),
            ("MoveObj_FromLeft", -3000, 0.83, 0.93), ("MoveObj_FromRight", 5000, 1.03, 1.13)],
        [nameof(Popup_TweenUI)] = [("MoveObj", 1000, 0.15, 0.35), ("ScaleObj", 0, 0.55, 0.65), ("MoveObj_FromDown", -1000, 0.75, 0.85),
            ("MoveObj_FromLeft", -2000, 0.95, 1.05), ("MoveObj_FromRight", 2000, 1.15, 1.25)],
    };

    /// <summary>
    /// The last arm stands for MoveObj_FromRight, so list names in Delays must be spelt exactly as
    /// in the arms above it.
    /// </summary>
    static List<GameObject?> ListOf(PageTween tween, string list) => list switch
    {
        "MoveObj" => tween.MoveObj,
        "ScaleObj" => tween.ScaleObj,
        "MoveObj_FromDown" => tween.MoveObj_FromDown,
        "MoveObj_FromLeft" => tween.MoveObj_FromLeft,
        _ => tween.MoveObj_FromRight,
    };

    /// <summary>
    /// Picks the axis an element travels along: x for the left and right lists, y for the others.
    /// ScaleObj elements are compared by scale instead and don't come through here.
    /// </summary>
    static float Coordinate(GameObject element, string list, bool local)
    {
        var p = local ? element.Transform.LocalPosition : element.Transform.Position;
        return list is "MoveObj_FromLeft" or "MoveObj_FromRight" ? p.X : p.Y;
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void Each_member_starts_its_elements_from_its_edges_with_its_own_delays_and_lands_them_where_they_rest(string member)
    {
        var tween = Page(Make(member));
        var faded = Element("Faded");
        // Only fading pages have AlphaObjs; on the others the image stays outside the lists and
        // must keep its alpha.
        if (tween is FadingPageTween fading) fading.AlphaObjs.Add(faded);
        var expected = Delays[member];
        var elements = new List<(GameObject Element, string List, float Start, double Delay)>();
        // Two elements per list reveal the step between them, and the next list shows how the
        // delay runs on. For the main menu MoveObj starts at 0.16 and 0.36, ScaleObj follows at
        // 0.56 and 0.76, and MoveObj_FromDown at 0.96.
        foreach (var (list, start, first, second) in expected)
        {
            var a = Element(list + "1");
            var b = Element(list + "2");
            ListOf(tween, list).AddRange([a, b]);
            elements.Add((a, list, start, first));
            elements.Add((b, list, start, second));
        }
        // The main menu's start edges are in the parent's space, so a y of 1000 is a local one
        // there and a world one on the other pages.
        bool local = member == nameof(Menu_TweenUI);
        var restWorld = PageAt + RestLocal;

        double called = ShowAndReachEntry(tween);
        Assert.True(page.ActiveSelf);
        // At the moment of the entry call nothing may have moved yet, not even elements with a
        // delay of 0.
        foreach (var (element, list, start, _) in elements)
        {
            if (list == "ScaleObj") Assert.Equal(Vector3.Zero, element.Transform.LocalScale);
            else Assert.Equal(start, Coordinate(element, list, local), 0.01f);
        }

        // The first frame in which each element has left its start is its delay, give or take a frame.
        var started = new Dictionary<GameObject, double>();
        // The longest delay in the table is 1.95 s, so 2.5 s leaves the last element more than
        // half a second to arrive.
        world.RunTo(called + 2.5, () =>
        {
            foreach (var (element, list, start, _) in elements)
            {
                // A position needs a small tolerance against float noise; a scale starts at
                // exactly zero, so any other value means it has begun.
                bool moved = list == "ScaleObj" ? element.Transform.LocalScale.X != 0f : MathF.Abs(Coordinate(element, list, local) - start) > 0.001f;
                if (moved && !started.ContainsKey(element)) started[element] = world.Time - called;
            }
        });
        foreach (var (element, list, _, delay) in elements)
        {
            Assert.True(started.ContainsKey(element), $"{element.Name} never moved");
            // The window opens at the delay and closes two frames later: a delay of 0.16 s accepts
            // a first movement between about 0.16 and 0.193 s.
            Assert.InRange(started[element], delay - 1e-4, delay + 2 * Frame + 1e-4);
            if (list == "ScaleObj") Assert.Equal(Vector3.One, element.Transform.LocalScale);
            else Assert.Equal(restWorld, element.Transform.Position);
        }
        // The faded image ends opaque on LC_TweenUI and transparent on the other fading pages.
        float alpha = member == nameof(LC_TweenUI) ? 1f : 0f;
        if (tween is FadingPageTween) Assert.Equal(alpha, faded.GetComponent<Image>()!.Color.Alpha);
        else Assert.Equal(1f, faded.GetComponent<Image>()!.Color.Alpha);
    }

    [Theory]
    [InlineData(nameof(LC_TweenUI), 0.15)]
    [InlineData(nameof(LF_TweenUI), 0.0)]
    [InlineData(nameof(MissionPopup_TweenUI), 0.0)]
    [InlineData(nameof(Pause_TweenUI), 0.0)]
    public void A_first_showing_is_hidden_again_until_the_entry_brings_the_page_back(string member, double hiddenFor)
    {
        var tween = Page(Make(member));
        tween.MoveObj.Add(Element("Title"));

        page.SetActive(true);
        double shown = world.Time;
        // No frame has run since SetActive(true), so the tween has switched its page off within
        // that call. IsEntering is already true and tells this apart from a page that was closed.
        Assert.False(page.ActiveSelf);
        Assert.True(tween.IsEntering);
        world.RunUntil(() => page.ActiveSelf, "the page shown again");

        // A delay of 0 s is the next frame.
        Assert.Equal(Math.Max(hiddenFor, Frame), world.Time - shown, 1e-4);
    }

    /// <summary>Whether each member's page comes in again when it is shown a second time, or just shows at rest.</summary>
    public static TheoryData<string, bool> SecondShowings => new()
    {
        { nameof(Menu_TweenUI), true }, { nameof(LevelSelection_TweenUI), true }, { nameof(Settings_TweenUI), true },
        { nameof(Controls_TweenUI), true }, { nameof(Popup_TweenUI), true }, { nameof(Upgrade_TweenUI), false },
        { nameof(LC_TweenUI), false }, { nameof(LF_TweenUI), false }, { nameof(MissionPopup_TweenUI), false }, { nameof(Pause_TweenUI), false },
    };

    [Theory]
    [MemberData(nameof(SecondShowings))]
    public void A_second_showing_comes_in_again_only_on_the_members_that_play_every_time(string member, bool again)
    {
        var tween = Page(Make(member));
        var title = Element("Title");
        tween.MoveObj.Add(title);
        ShowAndReachEntry(tween);
        // Long enough for the lone title to land, so the second showing starts from a finished
        // entry.
        world.Run(1.5);
        page.SetActive(false);

        page.SetActive(true);
        world.NextFrame();
        Assert.Equal(again, tween.IsEntering);
        // One frame into the second showing, a page that plays again has its title away from rest,
        // while one that doesn't has it in place already.
        Assert.Equal(again, title.Transform.Position != PageAt + RestLocal);
        world.Run(1.5);
        Assert.Equal(PageAt + RestLocal, title.Transform.Position);
    }

    [Fact]
    public void The_settings_page_starts_its_running_delay_again_at_each_showing()
    {
        var tween = Page(new Settings_TweenUI());
        var title = Element("Title");
        var hint = Element("Hint");
        tween.MoveObj.Add(title);
        tween.MoveObj_FromDown.Add(hint);
        Assert.Equal(0.15f, tween._delay);

        for (int showing = 0; showing < 2; showing++)
        {
            double called = ShowAndReachEntry(tween);
            // The running delay ends at 0.55: the title starts at 0.25, adds 0.2 for the hint, and
            // the hint adds 0.1. Getting the same sum on the second pass proves that the delay was
            // reset and not carried over.
            Assert.Equal(0.25f + 0.2f + 0.1f, tween._delay, 1e-4f);
            // One frame before its delay the title must still be at its start edge; two frames
            // after it, it must have left.
            world.RunTo(called + 0.25 - Frame);
            Assert.Equal(1000f, title.Transform.Position.Y);
            world.RunTo(called + 0.25 + 2 * Frame);
            Assert.NotEqual(1000f, title.Transform.Position.Y);
            world.Run(1);
            page.SetActive(false);
        }
    }

    [Fact]
    public void A_later_pause_shows_the_page_at_once_with_everything_at_rest_even_after_a_first_one_left_mid_entry()
    {
        var tween = Page(new Pause_TweenUI());
        var panel = Element("Panel");
        var resume = Element("Resume");
        var title = Element("Title");
        tween.MoveObj.Add(panel);
        tween.MoveObj_FromLeft.Add(resume);
        tween.ScaleObj.Add(title);

        ShowAndReachEntry(tween);
        // At 0.3 s the panel, due at 0.25 s, is under way, while the resume button has yet to
        // reach its place.
        world.Run(0.3);
        Assert.NotEqual(PageAt + RestLocal, resume.Transform.Position);
        page.SetActive(false);

        page.SetActive(true);
        Assert.True(page.ActiveSelf);
        Assert.False(tween.IsEntering);
        // Sixty frames, about a second, give any move left over from the broken-off entry time to
        // show itself by pushing an element out of place.
        for (int frame = 0; frame < 60; frame++)
        {
            Assert.Equal(PageAt + RestLocal, panel.Transform.Position);
            Assert.Equal(PageAt + RestLocal, resume.Transform.Position);
            Assert.Equal(Vector3.One, title.Transform.LocalScale);
            world.NextFrame();
        }
    }

    [Fact]
    public void An_empty_slot_is_skipped_and_the_next_element_takes_the_delay_it_would_have_had()
    {
        var tween = Page(new LevelSelection_TweenUI());
        var first = Element("Level1");
        var third = Element("Level3");
        // The empty slot uses up no step: with steps of 0.1 s the first element starts at 0.15 and
        // the third at 0.25. Had the slot counted, the third would start at 0.35 and still have
        // zero scale at the check below.
        tween.ScaleObj.AddRange([first, null, third]);

        double called = ShowAndReachEntry(tween);
        world.RunTo(called + 0.25 - Frame);
        Assert.Equal(0f, third.Transform.LocalScale.X);
        world.RunTo(called + 0.25 + 2 * Frame);
        Assert.True(third.Transform.LocalScale.X > 0f);
        world.Run(1);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Equal(Vector3.One, third.Transform.LocalScale);
        // An empty slot is allowed on this page, so nothing may be logged.
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void An_empty_slot_where_the_page_must_have_none_is_named_once_and_the_rest_still_comes_in()
    {
        var tween = Page(new Menu_TweenUI());
        var play = Element("PlayBtn");
        tween.MoveObj_FromLeft.AddRange([null, play]);

        for (int showing = 0; showing < 2; showing++)
        {
            ShowAndReachEntry(tween);
            world.Run(1);
            Assert.Equal(PageAt + RestLocal, play.Transform.Position);
            page.SetActive(false);
        }
        // Two showings meet the same empty slot, yet a single line may be logged, naming the
        // component, the list and the slot.
        var error = Assert.Single(world.Log.Lines);
        Assert.Contains("Menu_TweenUI", error);
        Assert.Contains("MoveObj_FromLeft slot 0 is empty", error);
    }

    [Fact]
    public void A_page_left_and_shown_again_mid_entry_still_lands_every_element_where_it_rests()
    {
        var tween = Page(new Menu_TweenUI());
        var title = Element("Title");
        // Each element rests somewhere else, so one that lands in another's place, or takes a
        // halfway position for its rest, is caught.
        var play = Element("PlayBtn", new Vector3(0f, -40f, 0f));
        var back = Element("Back", new Vector3(-800f, 450f, 0f));
        tween.MoveObj.Add(title);
        tween.ScaleObj.Add(play);
        tween.MoveObj_FromLeft.Add(back);

        // Left within the frame it showed, before the entry began; then in the middle of the entry.
        foreach (double leaveAfter in new[] { 0.0, 0.2, 0.5 })
        {
            page.SetActive(true);
            world.Run(leaveAfter);
            page.SetActive(false);
            world.NextFrame();
            // An entry still pending when the page is left must not switch the page back on a
            // frame later.
            Assert.False(page.ActiveSelf);
        }
        page.SetActive(true);
        world.Run(2);

        Assert.Equal(RestLocal, title.Transform.LocalPosition);
        Assert.Equal(Vector3.One, play.Transform.LocalScale);
        Assert.Equal(new Vector3(-800f, 450f, 0f), back.Transform.LocalPosition);
        Assert.False(tween.IsEntering);
    }

    [Fact]
    public void A_page_never_shows_its_finished_layout_in_the_frame_before_its_entry()
    {
        var tween = Page(new LevelSelection_TweenUI());
        var title = Element("Title");
        var tile = Element("LevelBtn_1");
        tween.MoveObj.Add(title);
        tween.ScaleObj.Add(tile);

        page.SetActive(true);

        // The entry is still pending here and no frame has run, so the start positions must be set
        // while the page is being activated. Leaving that to Call_TweenIn would flash the finished
        // layout for a frame.
        Assert.True(tween.IsInvoking(nameof(PageTween.Call_TweenIn)));
        Assert.Equal(1000f, title.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, tile.Transform.LocalScale);
    }

    [Fact]
    public void The_entry_runs_in_real_time_and_says_it_is_entering_until_its_last_element_arrives()
    {
        var tween = Page(new Pause_TweenUI());
        var panel = Element("Panel");
        var home = Element("Home");
        tween.MoveObj.Add(panel);
        tween.MoveObj_FromRight.Add(home);

        double called = ShowAndReachEntry(tween);
        // The pause page stops the game's time soon after it shows; its entry must still arrive.
        world.Loop.Clock.TimeScale = 0f;
        // Comes to 0.6 s after the entry call. The wait below stops two frames short, at about
        // 0.567 s, and three more frames then pass the arrival, so IsEntering is checked on both
        // sides of it.
        double last = 0.15 + 0.2 + 0.25;
        world.RunUntil(() => world.Time >= called + last - 2 * Frame, "two frames before the last element arrives");
        Assert.True(tween.IsEntering);
        Assert.NotEqual(PageAt + RestLocal, home.Transform.Position);
        world.Frames(3);
        Assert.False(tween.IsEntering);
        Assert.Equal(PageAt + RestLocal, home.Transform.Position);
        Assert.Equal(PageAt + RestLocal, panel.Transform.Position);
    }
}
