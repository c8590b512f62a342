using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// An on-screen riding button: reports its <see cref="direction"/> while any pointer holds it (a
/// finger, or a key holding it for the keyboard), 0 once the last one lets go.
/// </summary>
public class MobileButtonHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The value reported now.</summary>
    public int buttonPressed;
    /// <summary>The value reported while held; set by the scene data (Forward +1, Backward −1, …).</summary>
    public int direction;

    int holders;

    public void OnPointerDown()
    {
        holders++;
        buttonPressed = direction;
    }

    public void OnPointerUp()
    {
        holders = Math.Max(0, holders - 1);
        if (holders == 0) buttonPressed = 0;
    }

    // A button hidden while held never hears its pointers go up; it must not keep pedalling.
    protected override void OnDeactivated()
    {
        holders = 0;
        buttonPressed = 0;
    }
}
