using System.Numerics;
using System.Runtime.InteropServices;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// The UI of a loop in draw order: active canvases from bottom to top, and within each its
/// active elements in hierarchy order (a parent before its children, later siblings on top).
/// <see cref="Rebuild"/> refills the same lists, so drawing every frame allocates nothing;
/// the spans are valid until the next rebuild.
/// </summary>
public sealed class CanvasDrawList
{
    readonly GameLoop loop;
    readonly List<Canvas> ordered = new();
    readonly List<UiDrawCanvas> canvases = new();
    readonly List<UiDrawItem> items = new();

    public CanvasDrawList(GameLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        this.loop = loop;
    }

    public ReadOnlySpan<UiDrawCanvas> Canvases => CollectionsMarshal.AsSpan(canvases);
    public ReadOnlySpan<UiDrawItem> Items => CollectionsMarshal.AsSpan(items);
    public ReadOnlySpan<UiDrawItem> ItemsOf(UiDrawCanvas canvas) => Items.Slice(canvas.FirstItem, canvas.ItemCount);

    public void Rebuild()
    {
        OrderCanvases();
        canvases.Clear();
        items.Clear();
        foreach (var canvas in ordered)
        {
            int first = items.Count;
            Collect(canvas.Transform, null, null);
            canvases.Add(new UiDrawCanvas(canvas, first, items.Count - first));
        }
    }

    /// <summary>The topmost pointer target under <paramref name="point"/> as of the last rebuild.</summary>
    public Graphic? TopmostTargetAt(Vector2 point)
    {
        var all = Items;
        for (int i = all.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref all[i];
            if (item.Graphic.RaycastTarget && item.Rect.Contains(point) && (item.Clip is not { } clip || clip.Contains(point)))
                return item.Graphic;
        }
        return null;
    }

    void OrderCanvases()
    {
        ordered.Clear();
        var persistent = loop.Scenes.Persistent;
        foreach (var canvas in loop.Ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            // Stable insertion: equal keys keep creation order.
            int at = ordered.Count;
            while (at > 0 && DrawsAbove(ordered[at - 1], canvas, persistent)) at--;
            ordered.Insert(at, canvas);
        }
    }

    static bool DrawsAbove(Canvas a, Canvas b, Scene persistent)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder > b.SortOrder;
        return a.GameObject.Scene == persistent && b.GameObject.Scene != persistent;
    }

    void Collect(Transform transform, CanvasRect? clip, Button? enclosing)
    {
        var components = transform.GameObject.Components;
        Button? button = enclosing;
        ScrollRect? clipper = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Button b) button = b;
            else if (c is ScrollRect { ClipChildren: true } s) clipper = s;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                items.Add(new UiDrawItem(graphic, graphic.Rect.CanvasRect, clip, button));

        var childClip = clipper == null ? clip
            : clip is { } outer ? outer.Intersect(clipper.Viewport.CanvasRect) : clipper.Viewport.CanvasRect;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            // A nested canvas is drawn in its own place in the canvas order.
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<Canvas>() != null) continue;
            Collect(child, childClip, button);
        }
    }
}
