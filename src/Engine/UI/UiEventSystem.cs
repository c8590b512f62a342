using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// Turns pointers into UI events, one per loop. The platform reports each pointer (mouse,
/// touch) by id in canvas pixels; the object hit is the topmost active pointer-target element
/// of the loaded scenes' canvases. Press and release go to the handlers found from that object
/// upwards; the release always reaches the object that heard the press, so a held button whose
/// pointer slid off still lets go. A press inside a scroll view that moves further than
/// <see cref="DragThreshold"/> becomes a scroll: the pressed object hears its release then and
/// no click follows. A pointer that held still while its button slid away from under it (a page
/// still coming in) clicks that button as it lets go. Scripted presses and clicks take the same
/// path on a named object.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>Canvas pixels a pointer must travel before a press inside a scroll view becomes a scroll.</summary>
    public const float DragThreshold = 10f;

    sealed class PointerPress
    {
        public GameObject? UpTarget;
        public GameObject? ClickTarget;
        public ScrollRect? Scroll;
        public Vector2 Start;
        /// <summary>Where the pressed button's centre was at the press.</summary>
        public Vector2 TargetAt;
        public bool Scrolling;
    }

    readonly GameLoop loop;
    readonly List<Canvas> canvases = new();
    readonly CanvasDrawList hits;
    readonly Dictionary<int, PointerPress> pointers = new();
    readonly Dictionary<GameObject, PointerPress> scripted = new();
    /// <summary>Presses that have ended, for the next ones: the riding keys press and release buttons all ride long.</summary>
    readonly Stack<PointerPress> spare = new();

    internal UiEventSystem(GameLoop loop)
    {
        this.loop = loop;
        hits = new CanvasDrawList(loop);
        Focus = new UiFocus(loop);
    }

    /// <summary>The keyboard and gamepad focus over the buttons of the open page.</summary>
    public UiFocus Focus { get; }

    public static UiEventSystem For(GameLoop loop) => loop.Ui;

    /// <summary>Created canvases in creation order.</summary>
    internal List<Canvas> Canvases => canvases;
    internal void Register(Canvas canvas) => canvases.Add(canvas);
    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The object of the topmost pointer target at <paramref name="canvasPoint"/>, or null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        hits.Rebuild();
        return hits.TopmostTargetAt(canvasPoint)?.GameObject;
    }

    /// <summary>Whether a press here would land on the UI (and so must not turn the camera).</summary>
    public bool IsPointerOverUi(Vector2 canvasPoint) => HitTest(canvasPoint) != null;

    public void PointerDown(int pointerId, Vector2 canvasPoint)
    {
        // A press whose release we never heard (focus lost) is let go first.
        if (pointers.ContainsKey(pointerId)) PointerUp(pointerId, canvasPoint);
        Focus.PointerUsed();
        var hit = HitTest(canvasPoint);
        // The keys carry on from the button last pressed.
        if (FindHandler<IPointerClickHandler>(hit)?.GetComponent<Button>() is { } pressed) Focus.FocusOn(pressed);
        var press = BeginPress(hit, canvasPoint);
        if (press != null) pointers[pointerId] = press;
    }

    public void PointerMove(int pointerId, Vector2 canvasPoint)
    {
        if (!pointers.TryGetValue(pointerId, out var press) || press.Scroll == null) return;
        if (!press.Scrolling)
        {
            if (Vector2.Distance(canvasPoint, press.Start) <= DragThreshold) return;
            press.Scrolling = true;
            Deliver<IPointerUpHandler>(press.UpTarget, static h => h.OnPointerUp());
            press.UpTarget = press.ClickTarget = null;
            press.Scroll.BeginDrag(press.Start);
        }
        press.Scroll.DragTo(canvasPoint);
    }

    public void PointerUp(int pointerId, Vector2 canvasPoint)
    {
        if (!pointers.Remove(pointerId, out var press)) return;
        var underPointer = FindHandler<IPointerClickHandler>(HitTest(canvasPoint)) ?? SlidAway(press, canvasPoint);
        EndPress(press, underPointer);
        Recycle(press);
    }

    /// <summary>A mouse wheel turned by <paramref name="notches"/> with the pointer at <paramref name="canvasPoint"/>: the scroll view under it scrolls.</summary>
    public void Wheel(Vector2 canvasPoint, float notches)
    {
        if (notches == 0f || HitTest(canvasPoint) is not { } hit) return;
        FindScroll(hit)?.Wheel(notches);
    }

    /// <summary>A scripted click: press and release on <paramref name="obj"/>. False when nothing there handles pointers.</summary>
    public bool Click(GameObject obj) => Press(obj) && Release(obj);

    /// <summary>A scripted press held on <paramref name="obj"/> until <see cref="Release"/>.</summary>
    public bool Press(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (scripted.ContainsKey(obj)) return true;
        if (!obj.ActiveInHierarchy || (FindHandler<IPointerDownHandler>(obj) ?? FindHandler<IPointerUpHandler>(obj)
                ?? FindHandler<IPointerClickHandler>(obj)) == null) return false;
        scripted[obj] = BeginPress(obj, Vector2.Zero)!;
        return true;
    }

    /// <summary>Releases a scripted press (a click, as it is released where it was pressed).</summary>
    public bool Release(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!scripted.Remove(obj, out var press)) return false;
        EndPress(press, FindHandler<IPointerClickHandler>(obj));
        Recycle(press);
        return true;
    }

    /// <summary>
    /// The pressed button when it slid out from under a pointer that held still (a page still
    /// coming in): the player pressed it where it was, so the release is its click.
    /// </summary>
    static GameObject? SlidAway(PointerPress press, Vector2 releasedAt)
    {
        if (press.ClickTarget is not { } pressed || press.Scrolling || Vector2.Distance(releasedAt, press.Start) > DragThreshold) return null;
        return Vector2.Distance(CentreOf(pressed), press.TargetAt) > 1f ? pressed : null;
    }

    static Vector2 CentreOf(GameObject obj) => UIRect.Of(obj).CanvasRect.Center;

    PointerPress? BeginPress(GameObject? hit, Vector2 point)
    {
        if (hit == null) return null;
        var press = spare.TryPop(out var ended) ? ended : new PointerPress();
        press.UpTarget = FindHandler<IPointerUpHandler>(hit);
        press.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        press.Scroll = FindScroll(hit);
        press.Start = point;
        press.TargetAt = press.ClickTarget is { } target ? CentreOf(target) : default;
        press.Scrolling = false;
        Deliver<IPointerDownHandler>(FindHandler<IPointerDownHandler>(hit), static h => h.OnPointerDown());
        return press;
    }

    void EndPress(PointerPress press, GameObject? clickHandlerUnderPointer)
    {
        if (press.Scrolling)
        {
            press.Scroll!.EndDrag();
            return;
        }
        Deliver<IPointerUpHandler>(press.UpTarget, static h => h.OnPointerUp());
        if (press.ClickTarget != null && press.ClickTarget == clickHandlerUnderPointer)
            Deliver<IPointerClickHandler>(press.ClickTarget, static h => h.OnPointerClick());
    }

    /// <summary>Keeps an ended press for reuse, holding on to none of its objects.</summary>
    void Recycle(PointerPress press)
    {
        press.UpTarget = press.ClickTarget = null;
        press.Scroll = null;
        spare.Push(press);
    }

    /// <summary>The object itself or its nearest ancestor with a live component handling <typeparamref name="T"/>.</summary>
    static GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    static ScrollRect? FindScroll(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll) return scroll;
        return null;
    }

    void Deliver<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) { loop.ReportError(e, components[i]); }
        }
    }
}
