using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Bicycle;

/// <summary>An on-screen riding button: reports its <see cref="direction"/> while a pointer holds it, 0 otherwise.</summary>
public class MobileButtonHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The value reported now.</summary>
    public int buttonPressed;
    /// <summary>The value reported while held; set by the scene data (Forward +1, Backward −1, …).</summary>
    public int direction;

    public void OnPointerDown() => buttonPressed = direction;

    public void OnPointerUp() => buttonPressed = 0;

    // A button hidden while held never hears its pointer go up; it must not keep pedalling.
    protected override void OnDeactivated() => buttonPressed = 0;
}
