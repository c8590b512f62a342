using System.Numerics;
using Raylib_cs;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Desktop.Input;

/// <summary>
/// The mouse's left button and each touch point as UI pointers (one id each) in canvas
/// pixels. A press that does not start on a UI target is a look drag instead: its movement
/// each frame is reported in <see cref="DragX"/>/<see cref="DragY"/> (window pixels, y up). The
/// mouse wheel scrolls the scroll view under the mouse.
/// </summary>
sealed class PointerInput
{
    const int MousePointer = -1;
    const int MaxPointers = 10;

    readonly Dictionary<int, Pointer> pointers = new();
    readonly List<int> gone = new();
    readonly (int Id, Vector2 Position)[] current = new (int, Vector2)[MaxPointers + 1];
    int currentCount;

    sealed class Pointer
    {
        public Vector2 Window;
        public Vector2 Canvas;
        public bool Looks;
    }

    public float DragX { get; private set; }
    public float DragY { get; private set; }

    public void Poll(UiEventSystem ui, CanvasViewport viewport)
    {
        DragX = DragY = 0f;
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) ui.Wheel(viewport.ToCanvas(Raylib.GetMousePosition()), wheel);
        CollectPointers();
        for (int i = 0; i < currentCount; i++)
        {
            var (id, window) = current[i];
            var canvas = viewport.ToCanvas(window);
            if (!pointers.TryGetValue(id, out var pointer))
            {
                pointers[id] = new Pointer { Window = window, Canvas = canvas, Looks = !ui.IsPointerOverUi(canvas) };
                ui.PointerDown(id, canvas);
                continue;
            }
            if (window == pointer.Window) continue;
            if (pointer.Looks)
            {
                DragX += window.X - pointer.Window.X;
                DragY -= window.Y - pointer.Window.Y;
            }
            pointer.Window = window;
            pointer.Canvas = canvas;
            ui.PointerMove(id, canvas);
        }

        gone.Clear();
        foreach (var id in pointers.Keys)
            if (!IsCurrent(id)) gone.Add(id);
        foreach (var id in gone)
        {
            ui.PointerUp(id, pointers[id].Canvas);
            pointers.Remove(id);
        }
    }

    /// <summary>Lets go of every pointer (the window lost focus, so their releases will not come).</summary>
    public void ReleaseAll(UiEventSystem ui)
    {
        foreach (var (id, pointer) in pointers) ui.PointerUp(id, pointer.Canvas);
        pointers.Clear();
    }

    void CollectPointers()
    {
        currentCount = 0;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = Raylib.GetMousePosition();
        if (mouseDown) current[currentCount++] = (MousePointer, mouse);
        int touches = Math.Min(Raylib.GetTouchPointCount(), MaxPointers);
        for (int i = 0; i < touches; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            // On the desktop raylib mirrors a held mouse button as touch point 0.
            if (touches == 1 && mouseDown && position == mouse) continue;
            current[currentCount++] = (Raylib.GetTouchPointId(i), position);
        }
    }

    bool IsCurrent(int id)
    {
        for (int i = 0; i < currentCount; i++)
            if (current[i].Id == id) return true;
        return false;
    }
}
