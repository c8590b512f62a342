using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.UI;

/// <summary>A UI element that draws something in its object's <see cref="UIRect"/>.</summary>
public abstract class Graphic : Component
{
    UIRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers can hit this element; one that is not lets them through to what lies below.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The rect on the same object; one is added when missing, so builders can size it at once.</summary>
    public UIRect Rect => rect is { IsDestroyed: false } ? rect : rect = UIRect.Of(GameObject);
}
