/*
 * Checks which UI object lies on top at a canvas point. The tests build overlapping images with
 * UiScene helpers, then ask HitTest for the winner or IsPointerOverUi for a plain yes or no. No
 * loop frame is run between layout and query, so a changed flag, scale or sort order has to count
 * in the very next call. xUnit makes a new instance per test, which gives a fresh scene.
 */
using System.Numerics;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Engine.Tests.UI;

public class HitTestTests
{
    readonly UiScene ui = new();
    static readonly Vector2 Middle = new(960, 540);

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        var back = UiScene.AddImage(ui.CanvasObject, "Back", 0, 0, 1920, 1080);
        var panel = UiScene.AddImage(ui.CanvasObject, "Panel", 660, 340, 600, 400);
        // Covers x 900 to 1020 and y 500 to 580, so Middle falls in all three images and only draw
        // order decides.
        var child = UiScene.AddImage(panel.GameObject, "Child", 900, 500, 120, 80);

        Assert.Equal(child.GameObject, ui.Ui.HitTest(Middle));
        Assert.Equal(panel.GameObject, ui.Ui.HitTest(new Vector2(700, 400)));
        Assert.Equal(back.GameObject, ui.Ui.HitTest(new Vector2(10, 10)));
        Assert.Null(ui.Ui.HitTest(new Vector2(-5, 10)));
    }

    [Fact]
    public void An_image_that_ignores_touches_lets_them_through()
    {
        var below = UiScene.AddImage(ui.CanvasObject, "Below", 0, 0, 1920, 1080);
        var locked = UiScene.AddImage(ui.CanvasObject, "Locked", 800, 400, 300, 300);
        locked.RaycastTarget = false;

        Assert.Equal(below.GameObject, ui.Ui.HitTest(Middle));
    }

    [Fact]
    public void Hidden_objects_disabled_images_and_plain_texts_are_not_hit()
    {
        var below = UiScene.AddImage(ui.CanvasObject, "Below", 0, 0, 1920, 1080);
        var hiddenParent = UiScene.AddImage(ui.CanvasObject, "HiddenParent", 0, 0, 1920, 1080);
        UiScene.AddImage(hiddenParent.GameObject, "ChildOfHidden", 0, 0, 1920, 1080);
        hiddenParent.GameObject.SetActive(false);
        UiScene.AddImage(ui.CanvasObject, "Disabled", 0, 0, 1920, 1080).Enabled = false;
        var label = ui.CanvasObject.CreateChild("Label").AddComponent<Text>();
        label.Rect.Size = new Vector2(1920, 1080);
        // AddImage moves the pivot to the corner, but this text keeps its default one and is
        // placed by its centre to cover the canvas.
        label.Transform.Position = new Vector3(Middle, 0);

        Assert.Equal(below.GameObject, ui.Ui.HitTest(Middle));
        // The text was already the last sibling, so turning this flag on is enough to make it win.
        label.RaycastTarget = true;
        Assert.Equal(label.GameObject, ui.Ui.HitTest(Middle));
    }

    [Fact]
    public void Canvases_stack_by_sort_order_and_the_surviving_canvas_wins_a_tie()
    {
        var scenePage = UiScene.AddImage(ui.CanvasObject, "ScenePage", 0, 0, 1920, 1080);
        var bootRoot = ui.Create("BootCanvas");
        bootRoot.AddComponent<Canvas>();
        ui.Loop.Scenes.MarkPersistent(bootRoot);
        var bootPage = UiScene.AddImage(bootRoot, "BootPage", 0, 0, 1920, 1080);

        Assert.Equal(bootPage.GameObject, ui.Ui.HitTest(Middle));
        // With equal sort orders the persistent canvas won; one step higher puts the scene's
        // canvas on top.
        ui.Canvas.SortOrder = 1;
        Assert.Equal(scenePage.GameObject, ui.Ui.HitTest(Middle));
    }

    [Fact]
    public void A_scaled_away_element_and_a_child_clipped_by_its_scroll_view_are_not_hit()
    {
        var below = UiScene.AddImage(ui.CanvasObject, "Below", 0, 0, 1920, 1080);
        var popup = UiScene.AddImage(ui.CanvasObject, "Popup", 0, 0, 1920, 1080);
        popup.Transform.LocalScale = Vector3.Zero;
        var view = UiScene.AddImage(ui.CanvasObject, "View", 500, 500, 200, 200);
        // The view still clips its children while its own image lets touches through.
        view.RaycastTarget = false;
        view.GameObject.AddComponent<ScrollRect>();
        UiScene.AddImage(view.GameObject, "Icon", 650, 500, 200, 200);

        Assert.Equal(below.GameObject, ui.Ui.HitTest(Middle));
        Assert.Equal("Icon", ui.Ui.HitTest(new Vector2(680, 550))?.Name);
        // The icon spans x 650 to 850 but the view ends at 700: x 680 hits the icon, x 800 falls
        // through.
        Assert.Equal(below.GameObject, ui.Ui.HitTest(new Vector2(800, 550)));
        Assert.True(ui.Ui.IsPointerOverUi(new Vector2(800, 550)));
        below.GameObject.SetActive(false);
        Assert.False(ui.Ui.IsPointerOverUi(new Vector2(800, 550)));
    }
}
