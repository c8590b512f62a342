/*
 * Checks which life-cycle moments components receive, and in what order, when objects are shown,
 * hidden, moved in the tree or destroyed. Recorders on the objects write "name:moment" entries to
 * one shared log, and the tests compare its text. Most set up the objects first and clear the log,
 * so that only the change under test is left in it.
 */
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Core;

public class ActivationTests
{
    readonly TestWorld world = new();
    readonly MomentLog log = new();

    /// <summary>
    /// Makes a root object, or a child when a parent is given, with a recorder that logs "on" and
    /// "off". Callers clear the log after building, since activation during set-up is recorded as
    /// well.
    /// </summary>
    GameObject Make(GameObject? parent, string name)
    {
        var obj = parent == null ? world.Create(name) : parent.CreateChild(name);
        obj.AddComponent(new ActivationRecorder { Log = log });
        return obj;
    }

    [Fact]
    public void Hiding_an_object_deactivates_it_and_its_active_descendants_and_showing_reactivates_them()
    {
        var page = Make(null, "Page");
        var panel = Make(page, "Panel");
        var button = Make(panel, "Button");
        log.Clear();

        page.SetActive(false);
        // Parents come before their children. The button is now inactive in the tree, but its own
        // flag stays on, which is what lets it return with the page.
        Assert.Equal("Page:off Panel:off Button:off", log.Text);
        Assert.False(button.ActiveInHierarchy);
        Assert.True(button.ActiveSelf);

        log.Clear();
        page.SetActive(true);
        Assert.Equal("Page:on Panel:on Button:on", log.Text);
    }

    [Fact]
    public void An_object_whose_own_flag_is_off_stays_inactive_through_its_parents_changes()
    {
        var page = Make(null, "Page");
        var popup = Make(page, "Popup");
        var inner = Make(popup, "Inner");
        popup.SetActive(false);
        log.Clear();

        page.SetActive(false);
        page.SetActive(true);
        // The popup's own flag is off, so neither it nor its child Inner takes part when the page
        // goes off and on.
        Assert.Equal("Page:off Page:on", log.Text);
        Assert.False(inner.ActiveInHierarchy);

        log.Clear();
        popup.SetActive(true);
        Assert.Equal("Popup:on Inner:on", log.Text);
    }

    [Fact]
    public void Setting_the_same_flag_again_changes_nothing()
    {
        var page = Make(null, "Page");
        log.Clear();
        // The page starts out active, so this call changes nothing, and neither does the second
        // false below; one entry remains.
        page.SetActive(true);
        page.SetActive(false);
        page.SetActive(false);
        Assert.Equal("Page:off", log.Text);
    }

    [Fact]
    public void Components_on_an_object_that_starts_hidden_are_created_when_it_is_first_shown()
    {
        var page = world.Create("Page");
        page.SetActive(false);
        var recorder = page.AddComponent(new Recorder { Log = log });
        world.Frames(3);
        // Even the created moment is held back while the object is hidden, however many frames
        // pass.
        Assert.Empty(log.Entries);

        page.SetActive(true);
        Assert.Equal("Page:created Page:activated", log.Text);
        world.Frames(1);
        Assert.Equal("Page:created Page:activated Page:first Page:frame Page:after", log.Text);

        log.Clear();
        page.SetActive(false);
        page.SetActive(true);
        // Created and first come once in a component's life; a later hide and show brings only the
        // activation pair.
        Assert.Equal("Page:deactivated Page:activated", log.Text);
        Assert.False(recorder.IsDestroyed);
    }

    [Fact]
    public void A_disabled_component_gets_no_moments_and_resumes_when_enabled()
    {
        var obj = world.Create("Obj");
        var recorder = obj.AddComponent(new Recorder { Log = log });
        // Uses up the created and first moments, so they cannot appear in the later comparisons.
        world.Frames(1);
        log.Clear();

        recorder.Enabled = false;
        world.Frames(2);
        // The deactivation is logged once, and the two frames that follow add nothing.
        Assert.Equal("Obj:deactivated", log.Text);
        Assert.False(recorder.IsActiveAndEnabled);

        log.Clear();
        recorder.Enabled = true;
        world.Frames(1);
        Assert.Equal("Obj:activated Obj:frame Obj:after", log.Text);
    }

    [Fact]
    public void Reparenting_under_a_hidden_parent_deactivates_and_back_under_a_shown_one_reactivates()
    {
        var hidden = Make(null, "Hidden");
        hidden.SetActive(false);
        var shown = Make(null, "Shown");
        var item = Make(shown, "Item");
        log.Clear();

        // Item's own flag is not touched: it goes off and on purely because its new parent is
        // hidden or shown.
        item.Transform.SetParent(hidden.Transform);
        item.Transform.SetParent(shown.Transform);
        Assert.Equal("Item:off Item:on", log.Text);
    }

    [Fact]
    public void Destroying_an_active_object_deactivates_then_destroys_its_whole_tree()
    {
        var page = world.Create("Page");
        page.AddComponent(new Recorder { Log = log });
        var child = page.CreateChild("Child");
        var childRecorder = child.AddComponent(new Recorder { Log = log });
        world.Frames(1);
        log.Clear();

        page.Destroy();
        // Destruction runs from the children up, the reverse of hiding, and each object is
        // deactivated just before it is destroyed.
        Assert.Equal("Child:deactivated Child:destroyed Page:deactivated Page:destroyed", log.Text);
        Assert.False(Component.IsAlive(childRecorder));
        Assert.Empty(world.Scene.RootObjects);
        world.Frames(1);
        // Another frame must not reach the destroyed recorders, so the log still holds the same
        // four entries.
        Assert.Equal(4, log.Entries.Count);
    }
}
