using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Engine.Tests.UI;

/// <summary>A test world with a canvas and helpers to lay out elements by their canvas rectangle.</summary>
sealed class UiScene : TestWorld
{
    public UiScene()
    {
        CanvasObject = Create("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    public GameObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public UiEventSystem Ui => Loop.Ui;

    /// <summary>An element with an image covering (x, y)–(x + w, y + h) in canvas pixels.</summary>
    public static Image AddImage(GameObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateChild(name);
        var image = obj.AddComponent<Image>();
        image.Rect.Size = new Vector2(w, h);
        image.Rect.Pivot = Vector2.Zero;
        obj.Transform.Position = new Vector3(x, y, 0);
        return image;
    }

    public static Button AddButton(GameObject parent, string name, float x, float y, float w, float h) =>
        AddImage(parent, name, x, y, w, h).GameObject.AddComponent<Button>();

    public void Tap(Vector2 point, int pointerId = 0)
    {
        Ui.PointerDown(pointerId, point);
        Ui.PointerUp(pointerId, point);
    }
}

/// <summary>Counts what a button raises.</summary>
sealed class ButtonLog
{
    public int Clicks, Downs, Ups;

    public ButtonLog(Button button)
    {
        button.Clicked += () => Clicks++;
        button.PressedDown += () => Downs++;
        button.Released += () => Ups++;
    }

    public (int Downs, int Ups, int Clicks) Counts => (Downs, Ups, Clicks);
}
