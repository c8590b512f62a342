namespace SprocketTrails.Engine.UI;

// Components implement these to hear pointers on their UI element. The event system delivers
// to the object under the pointer or, failing a handler there, its nearest ancestor that has one.

public interface IPointerDownHandler
{
    void OnPointerDown();
}

/// <summary>Heard by the object that heard the press, wherever the pointer is when released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp();
}

/// <summary>Heard when a press and its release land on the same object without a scroll in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick();
}
