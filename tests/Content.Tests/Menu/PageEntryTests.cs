/*
 * Checks that the shipped pages and popups end their entry animations where they were built, that
 * their lists of animated elements can be played, and that a press during an entry still works.
 * Layout records local positions and scales by path, and AssertAtRest compares such a record with
 * the page after its entry has run. The moment of recording matters: it has to come before an
 * element has moved, and differs between menu, level pages and prompts. The layout tests run on a
 * bare harness with a store in memory, while the press tests use Open to bring a full game to the
 * start of an entry.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Tests.Menu;

/// <summary>The shipped pages with their entries: where everything comes to rest, and lists a page can play.</summary>
public sealed class PageEntryTests : MenuTestBase
{
    /// <summary>
    /// Each call gives a separate loop with an empty store in memory, so nothing is read from or
    /// left in a data folder. No scene is loaded yet, which lets a caller replace a registration
    /// first.
    /// </summary>
    static LoopHarness Game()
    {
        var game = new LoopHarness();
        game.Loop.Platform = new GamePlatform { Store = new InMemoryKeyValueStore() };
        SceneCatalog.RegisterAll(game.Loop);
        return game;
    }

    /// <summary>Every object of <paramref name="page"/> by its path: where it stands in its parent and its scale.</summary>
    static Dictionary<string, (Vector3 Position, Vector3 Scale)> Layout(GameObject page)
    {
        // The values are local, so a parent that is out of place shows up once, under its own
        // path, and not again for everything inside it.
        var layout = new Dictionary<string, (Vector3, Vector3)>();
        void Add(Transform t)
        {
            layout[t.Path] = (t.LocalPosition, t.LocalScale);
            foreach (var child in t.Children) Add(child);
        }
        Add(page.Transform);
        return layout;
    }

    /// <summary>Objects that move or pulse of their own accord: the plate that follows the focused trail, and pulsing buttons.</summary>
    static bool MovesByItself(string path) => path.Contains("/TrailName", StringComparison.Ordinal);

    /// <summary>
    /// Takes the page's present objects and looks each up in the earlier record, so an object added
    /// in between fails on the missing path unless MovesByItself exempts it.
    /// </summary>
    static void AssertAtRest(Dictionary<string, (Vector3 Position, Vector3 Scale)> built, GameObject page)
    {
        foreach (var (path, (position, scale)) in Layout(page))
        {
            if (MovesByItself(path)) continue;
            var (was, wasScale) = built[path];
            // Positions must agree within 0.01. The scale limit of 0.15 is a distance over three
            // axes: growth from 1 to 1.08 gives about 0.139 and passes, while an element left at 0
            // gives about 1.73 and fails.
            Assert.True(Vector3.Distance(was, position) < 0.01f, $"{path} rests at {position}, built at {was}");
            // A pulse may be at its peak; growing elements must have grown back to their own scale.
            Assert.True(Vector3.Distance(wasScale, scale) < 0.15f, $"{path} has scale {scale}, built with {wasScale}");
        }
    }

    [Fact]
    public void Each_menu_page_comes_to_rest_where_it_was_built()
    {
        var game = Game();
        var loop = game.Loop;
        var built = new Dictionary<string, Dictionary<string, (Vector3, Vector3)>>();
        var popups = new List<GameObject>();
        // Registers the menu scene again under the same name, with the real definition wrapped, so
        // that the layouts can be recorded inside the build. It has to come after the catalog's
        // registration and before the load.
        loop.Scenes.Register(MainMenuScene.Name, scene =>
        {
            MainMenuScene.Definition.Build(scene, null);
            // Taken while the scene is being built, before any of its components has run.
            var pages = scene.AllObjects().Select(o => o.GetComponent<UiInputHandler>()).First(h => h != null)!.allUIPages;
            // An object with a page tween that isn't one of the handler's pages counts as a popup.
            // The list keeps the scene's order, which the name check further down relies on.
            popups.AddRange(scene.AllObjects().Where(o => o.GetComponent<PageTween>() != null && !pages.Contains(o)));
            foreach (var page in pages.Concat(popups)) built[page.Name] = Layout(page);
        });
        loop.Scenes.LoadScene(MainMenuScene.Name);
        game.NextFrame();
        var handler = UiInputHandler.instance!;

        // The menu stands at both ends, so it is checked on its first showing and again after the
        // other pages have been open.
        foreach (var type in new[] { UiInputHandler.UIPageType.menu, UiInputHandler.UIPageType.levelselection,
                     UiInputHandler.UIPageType.upgrade, UiInputHandler.UIPageType.settings, UiInputHandler.UIPageType.controls,
                     UiInputHandler.UIPageType.menu })
        {
            // The enum value is also the page's index in allUIPages, so the two orders must stay
            // in step.
            handler.EnableUIPage((int)type);
            var page = handler.allUIPages[(int)type];
            // Without this check a page that plays no entry would pass the rest check simply by
            // not having moved.
            Assert.True(PageTween.IsEnteringOn(page), $"{page.Name} should come in");
            game.Run(3);
            Assert.False(PageTween.IsEnteringOn(page));
            AssertAtRest(built[page.Name], page);
        }

        // The popups over the menu: both exit confirmations, the daily bonus calendar and its popup, each shown twice.
        Assert.Equal(["DailyBonusPage", "RewardCollectedPopup", "ExitWithoutInternet", "ExitWithInternet"], popups.Select(p => p.Name));
        // The list is run through twice, because an entry that started from wherever the last one
        // left its elements would drift on the second showing.
        foreach (var popup in popups.Concat(popups))
        {
            // The calendar opened with the menu; each popup is shown afresh.
            popup.SetActive(false);
            popup.SetActive(true);
            Assert.True(PageTween.IsEnteringOn(popup), $"{popup.Name} should come in");
            game.Run(3);
            Assert.False(PageTween.IsEnteringOn(popup));
            AssertAtRest(built[popup.Name], popup);
            popup.SetActive(false);
        }
    }

    [Fact]
    public void The_level_s_screens_come_to_rest_where_they_were_built()
    {
        // The level scene is built from this static, so it must be set before the load.
        StaticVariables.currentLevelNumber = 1;
        var game = Game();
        var loop = game.Loop;
        loop.Scenes.LoadScene(SceneCatalog.InGame);
        game.NextFrame();
        var hud = IngameUIHandler.instance!;
        // A first showing is hidden again at once, before anything of it has moved.
        var mission = Layout(hud.missionsObj!);
        game.Run(2);
        AssertAtRest(mission, hud.missionsObj!);

        // Pairs each page with the handler method that opens it, so that the three go through the
        // same steps.
        foreach (var (page, show) in new (GameObject, Action)[]
                 {
                     (hud.pauseObj!, hud.LoadPausePage), (hud.levelFailObj!, hud.LoadLevelFail), (hud.levelCompleteObj!, hud.LoadLevelComplete),
                 })
        {
            show();
            // Recorded after the call to show, while the page is inactive again: its first showing
            // is put off by a frame, so nothing has moved yet.
            var built = Layout(page);
            Assert.False(page.ActiveSelf);
            game.Run(3);
            Assert.True(page.ActiveSelf);
            AssertAtRest(built, page);
            // Hiding the page directly bypasses its own way of closing, so the clock's scale is
            // put back by hand; otherwise a stopped clock would carry over to the next page.
            page.SetActive(false);
            loop.Clock.TimeScale = 1f;
        }

        // The prompts come in over the complete screen each time they open.
        hud.levelCompleteObj!.SetActive(true);
        var complete = LevelComplete.instance!;
        // The rate prompt is listed again after the share prompt, to test a second opening against
        // a place it has already come to rest in.
        foreach (var (prompt, open) in new (GameObject, Action)[]
                 {
                     (complete.ratePopup!, complete.OpenRatePrompt), (complete.sharePopup!, complete.OpenSharePrompt),
                     (complete.ratePopup!, complete.OpenRatePrompt),
                 })
        {
            // Recorded before opening, unlike the pages above, because a prompt starts its entry
            // as soon as it opens.
            var built = Layout(prompt);
            open();
            Assert.True(PageTween.IsEnteringOn(prompt), $"{prompt.Name} should come in");
            game.Run(3);
            Assert.False(PageTween.IsEnteringOn(prompt));
            AssertAtRest(built, prompt);
            prompt.SetActive(false);
        }
    }

    /// <summary>
    /// A moved element inside another listed element would be carried off its course by it (and
    /// one inside a growing element placed by a scale of nothing), so no page may list one.
    /// </summary>
    [Fact]
    public void No_page_lists_a_moving_element_inside_another_listed_element()
    {
        StaticVariables.currentLevelNumber = 1;
        var tweens = new List<PageTween>();
        foreach (var scene in new[] { SceneCatalog.MainMenu, SceneCatalog.InGame })
        {
            // Each scene gets a loop of its own; the tweens are gathered from both into one list
            // and examined after the loop.
            var game = Game();
            var loop = game.Loop;
            loop.Scenes.LoadScene(scene);
            game.NextFrame();
            tweens.AddRange(loop.Scenes.Active!.AllObjects().SelectMany(o => o.Components.OfType<PageTween>()));
        }

        // Guards the rule below against passing on too little: ten different tween types have to
        // be found, and the named pages must be among them. Adding or removing a type means
        // changing this number.
        Assert.Equal(10, tweens.Select(t => t.GetType()).Distinct().Count());
        Assert.Subset(tweens.Select(t => t.Name).ToHashSet(),
            new HashSet<string> { "ControlsPage", "DailyBonusPage", "RewardCollectedPopup", "ExitWithoutInternet", "ExitWithInternet", "RatePopup", "SharePopup" });
        foreach (var tween in tweens)
        {
            // Growing and moving elements are joined here, since either kind would disturb a
            // moving element inside it. The moved list below leaves out ScaleObj, so a growing
            // element may sit inside another listed one.
            var listed = new[] { tween.ScaleObj, tween.MoveObj, tween.MoveObj_FromDown, tween.MoveObj_FromLeft, tween.MoveObj_FromRight }
                .SelectMany(l => l).ToList();
            Assert.DoesNotContain(null, listed);
            var moved = new[] { tween.MoveObj, tween.MoveObj_FromDown, tween.MoveObj_FromLeft, tween.MoveObj_FromRight }.SelectMany(l => l);
            foreach (var element in moved)
            {
                // Climbs from the element's parent towards the page. With Page/Panel/Button, a
                // moving Button fails at the first step if Panel is listed. Reaching the top
                // without meeting the page leaves null, which the check after the loop reports as
                // an element of another page.
                var up = element!.Transform.Parent;
                for (; up != null && up != tween.Transform; up = up.Parent)
                    Assert.False(listed.Contains(up.GameObject), $"{tween.GetType().Name}: {element.Name} moves inside listed {up.Name}");
                Assert.True(up == tween.Transform, $"{element.Name} is not on {tween.Name}");
            }
        }
    }

    [Theory]
    [InlineData(Engine.Input.Key.Enter)]
    [InlineData(Engine.Input.Key.PadAccept)]
    public void A_key_or_pad_press_while_the_pause_page_comes_in_resumes_the_ride(Engine.Input.Key accept)
    {
        StaticVariables.currentLevelNumber = 1;
        var game = Game();
        var loop = game.Loop;
        loop.Scenes.LoadScene(SceneCatalog.InGame);
        // Lets the level settle and the goal card go through its first showing before the card is
        // hidden, so it can't hold the keys when the pause page opens.
        game.Frames(60);
        var hud = IngameUIHandler.instance!;
        hud.missionsObj!.SetActive(false);

        hud.LoadPausePage();
        game.Frames(3);
        Assert.True(PageTween.IsEnteringOn(hud.pauseObj), "the press should land during the entry");
        Assert.Equal("Pause_CloseBtn", loop.Ui.Focus.Focused?.Name);
        // Press and release are written out because Tap takes a RealGame and this test runs on the
        // bare harness.
        loop.Input.SetKey(accept, true);
        game.NextFrame();
        loop.Input.SetKey(accept, false);
        game.NextFrame();

        Assert.False(hud.pauseObj!.ActiveSelf);
        // The page is gone straight after the press; the clock gets a second before its scale must
        // be back at 1.
        game.Run(1);
        Assert.Equal(1f, loop.Clock.TimeScale);
    }

    /// <summary>
    /// Picks the kind of input for the press. It is public because the public theory below takes it
    /// as a parameter.
    /// </summary>
    public enum Device { Keys, Pad, Mouse }

    /// <summary>
    /// A real game with <paramref name="page"/> just opened the way the player meets it: the object
    /// that comes in, the button the keys start on, and whether that button's press took effect.
    /// </summary>
    (RealGame Game, GameObject Page, string Focused, Func<bool> Pressed) Open(string page)
    {
        // Each case returns while the page is still coming in, so little or no time may be run
        // after the opening step. The caller disposes the game, and calls Pressed after its press.
        RealGame game;
        switch (page)
        {
            case "ExitWithoutInternet":
                game = LaterStart();
                Tap(game, Engine.Input.Key.Escape);
                return (game, ExitPage.instance!.exitWithoutInternet!, "ExitPage_NoBtn", () => ExitPage.instance!.OpenPanel == null);
            case "ControlsPage":
                game = LaterStart();
                UiInputHandler.instance!.EnableUIPage((int)UiInputHandler.UIPageType.controls);
                game.NextFrame();
                return (game, UiInputHandler.instance.allUIPages[(int)UiInputHandler.UIPageType.controls], "Controls_Forward_Keys",
                    () => game.Find("Controls_Waiting") != null);
            case "DailyBonusPage" or "RewardCollectedPopup":
                game = new RealGame(DataFolder);
                game.Run(1);
                game.Click("Agreement_AcceptBtn");
                game.Click("WelcomeBonus_ClaimBtn");
                // Returned without running further, as the calendar starts to come in with the
                // claim. For the popup, the calendar first gets two seconds to settle before its
                // button is clicked.
                if (page == "DailyBonusPage")
                    return (game, game.Find("DailyBonusPage")!, "DailyBonus_CollectBtn_1", () => game.Find("RewardCollectedPopup") != null);
                game.Run(2);
                game.Click("DailyBonus_CollectBtn_1");
                return (game, game.Find("RewardCollectedPopup")!, "DailyBonus_OkayBtn", () => game.Find("RewardCollectedPopup") == null);
            default:
                // Serves both the rate and the share prompt: a level is loaded, the goal card
                // hidden and the complete screen given three seconds to come in, so that the
                // prompt's entry is the one under test.
                game = RealGame.InLevel(DataFolder, 1);
                IngameUIHandler.instance!.missionsObj!.SetActive(false);
                IngameUIHandler.instance.LoadLevelComplete();
                game.Run(3);
                var complete = LevelComplete.instance!;
                if (page == "RatePopup")
                {
                    complete.OpenRatePrompt();
                    game.NextFrame();
                    // The rate button can't be found until a star has been chosen, so finding it
                    // shows that the star took the press.
                    return (game, complete.ratePopup!, "Rate_Star5", () => game.Find("Rate_RateBtn") != null);
                }
                complete.OpenSharePrompt();
                game.NextFrame();
                // The share entry is read with 0 as its default, so 1 means that the button was
                // pressed in this game.
                return (game, complete.sharePopup!, "Share_ShareBtn", () => game.Store.GetInt("share", 0) == 1);
        }
    }

    [Theory]
    [InlineData("ExitWithoutInternet", Device.Keys)]
    [InlineData("ExitWithoutInternet", Device.Pad)]
    [InlineData("ExitWithoutInternet", Device.Mouse)]
    [InlineData("ControlsPage", Device.Keys)]
    [InlineData("ControlsPage", Device.Mouse)]
    [InlineData("DailyBonusPage", Device.Pad)]
    [InlineData("DailyBonusPage", Device.Mouse)]
    [InlineData("RewardCollectedPopup", Device.Keys)]
    [InlineData("RatePopup", Device.Keys)]
    [InlineData("RatePopup", Device.Mouse)]
    [InlineData("SharePopup", Device.Pad)]
    public void A_press_while_a_page_or_popup_comes_in_lands_on_the_button_it_was_meant_for(string pageName, Device device)
    {
        var (game, page, focused, pressed) = Open(pageName);
        // Ties the game's disposal to this method, so its data folder is let go even when a check
        // fails.
        using var _ = game;
        var loop = game.Loop;
        Assert.True(PageTween.IsEnteringOn(page), $"{pageName} should be coming in");
        Assert.Equal(focused, loop.Ui.Focus.Focused?.Name);
        // Taken before the press, which may move the focus or close the page.
        var button = loop.Ui.Focus.Focused!.GameObject;

        if (device == Device.Mouse)
        {
            // The mouse finds a button where it is on the way in, once it has grown enough to be seen there.
            game.RunUntil(() => button.Transform.LossyScale.X >= 0.5f, $"{focused} half grown");
            Assert.True(PageTween.IsEnteringOn(page), "the click should land during the entry");
            // Read at the moment of the click, as the button is still moving. Down and up use this
            // same point a frame apart, so the button must still be under it on release.
            var at = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
            loop.Ui.PointerDown(1, at);
            game.NextFrame();
            loop.Ui.PointerUp(1, at);
            game.NextFrame();
        }
        else
        {
            // Two frames put the press inside the entry; the check after them fails if the entry
            // has already ended, since the press would then prove nothing.
            game.Frames(2);
            Assert.True(PageTween.IsEnteringOn(page), "the press should land during the entry");
            Tap(game, device == Device.Keys ? Engine.Input.Key.Enter : Engine.Input.Key.PadAccept);
        }
        // Focus and timing were checked on the way, so a failure here means that the press itself
        // had no effect.
        Assert.True(pressed(), $"{focused} was not pressed");
    }
}
