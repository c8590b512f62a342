/*
 * Checks the flat list of graphics that CanvasDrawList makes from the object tree: their order,
 * clip rectangle and owning button. Each test builds a tree under the UiScene's canvas, creates a
 * list on the scene's loop, calls Rebuild and then reads Items. Canvases are ordered by SortOrder,
 * and within one canvas a parent comes before its children and these before its next sibling.
 */
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Engine.Tests.UI;

public class CanvasDrawListTests
{
    readonly UiScene ui = new();

    /// <summary>
    /// Rebuilds first, so the names show the tree as it is at the time of the call, in draw order.
    /// </summary>
    static string[] Drawn(CanvasDrawList list)
    {
        list.Rebuild();
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Graphic.Name);
        return names.ToArray();
    }

    [Fact]
    public void Elements_come_in_hierarchy_order_and_canvases_bottom_to_top()
    {
        var panel = UiScene.AddImage(ui.CanvasObject, "Panel", 0, 0, 500, 500);
        UiScene.AddImage(panel.GameObject, "PanelChild", 0, 0, 50, 50);
        UiScene.AddImage(ui.CanvasObject, "After", 0, 0, 50, 50);
        var hidden = UiScene.AddImage(ui.CanvasObject, "Hidden", 0, 0, 50, 50);
        // An inactive object must be missing from the result altogether.
        hidden.GameObject.SetActive(false);
        var top = ui.Create("TopCanvas");
        top.AddComponent<Canvas>().SortOrder = 5;
        UiScene.AddImage(top, "Overlay", 0, 0, 50, 50);
        var label = ui.CanvasObject.CreateChild("Label").AddComponent<Text>();
        label.Value = "Level 1";

        var list = new CanvasDrawList(ui.Loop);
        // PanelChild comes before After because a subtree is finished before the next sibling.
        // Overlay comes last because its canvas has SortOrder 5.
        Assert.Equal(["Panel", "PanelChild", "After", "Label", "Overlay"], Drawn(list));
        Assert.Equal(2, list.Canvases.Length);
        Assert.Equal(top, list.Canvases[1].Canvas.GameObject);
        // ItemsOf narrows the shared list to one canvas, so its index 0 is that canvas's first
        // graphic and not the first of the whole list.
        Assert.Equal("Overlay", list.ItemsOf(list.Canvases[1])[0].Graphic.Name);
    }

    [Fact]
    public void A_nested_canvas_draws_in_its_own_place()
    {
        var nestedRoot = ui.CanvasObject.CreateChild("Popup");
        // Popup is created before Page but must be drawn after it: a canvas inside another is
        // sorted by its own SortOrder, not by its place in the tree.
        nestedRoot.AddComponent<Canvas>().SortOrder = 2;
        UiScene.AddImage(nestedRoot, "PopupImage", 0, 0, 50, 50);
        UiScene.AddImage(ui.CanvasObject, "Page", 0, 0, 50, 50);

        Assert.Equal(["Page", "PopupImage"], Drawn(new CanvasDrawList(ui.Loop)));
    }

    [Fact]
    public void Children_of_a_scroll_view_carry_its_clip_rectangle_and_the_button_state_comes_along()
    {
        var view = UiScene.AddImage(ui.CanvasObject, "View", 100, 100, 400, 300);
        view.GameObject.AddComponent<ScrollRect>();
        var button = UiScene.AddButton(view.GameObject, "LevelBtn_1", 150, 150, 100, 100);

        var list = new CanvasDrawList(ui.Loop);
        list.Rebuild();
        // The clip applies to what lies below the scroll view. The view's own image carries none.
        Assert.Null(list.Items[0].Clip);
        Assert.Equal(new CanvasRect(100, 100, 400, 300), list.Items[1].Clip);
        Assert.Same(button, list.Items[1].Button);
        Assert.Equal(new CanvasRect(150, 150, 100, 100), list.Items[1].Rect);
    }

    [Fact]
    public void A_button_s_face_and_label_belong_to_it_and_a_button_inside_another_to_itself()
    {
        var outer = UiScene.AddButton(ui.CanvasObject, "BuyBtn", 0, 0, 400, 100);
        var face = UiScene.AddImage(outer.GameObject, "Face", 0, 5, 400, 90);
        var label = outer.GameObject.CreateChild("Label").AddComponent<Text>();
        var inner = UiScene.AddButton(face.GameObject, "InfoBtn", 350, 40, 20, 20);
        UiScene.AddImage(ui.CanvasObject, "Backdrop", 0, 0, 10, 10);

        var list = new CanvasDrawList(ui.Loop);
        list.Rebuild();

        // The owner is the nearest button at or above the graphic. InfoBtn sits under Face, so it
        // comes before Label and belongs to itself, while Label goes back to the outer button and
        // Backdrop has none.
        Assert.Equal([outer, outer, inner, outer, null], list.Items.ToArray().Select(i => i.Button));
        Assert.Same(label, list.Items[3].Graphic);
    }

    [Fact]
    public void A_destroyed_canvas_is_no_longer_drawn()
    {
        UiScene.AddImage(ui.CanvasObject, "Page", 0, 0, 50, 50);
        // No frame runs after the destruction, so Rebuild itself must leave out the canvas and its
        // children.
        ui.CanvasObject.Destroy();
        Assert.Empty(Drawn(new CanvasDrawList(ui.Loop)));
    }
}
