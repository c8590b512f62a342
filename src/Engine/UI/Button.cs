using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// Raises <see cref="PressedDown"/> when the first pointer presses it, <see cref="Released"/>
/// when the last one lets go (wherever it is by then), and <see cref="Clicked"/> for a press and
/// release on it. It is hit through the images of its object and children.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    int pressingPointers;

    public event Action? Clicked;
    public event Action? PressedDown;
    public event Action? Released;

    /// <summary>A button that is not interactable ignores presses and clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Pressing it commits the player: it spends coins or leaves the page. When the focused
    /// button disappears, the keyboard focus never falls onto such a button by itself, so a
    /// repeated Enter cannot buy or leave by accident; an arrow or a pointer still reaches it.
    /// </summary>
    public bool Commits { get; set; }

    /// <summary>A pointer holds the button (the renderer darkens it).</summary>
    public bool IsPressed => pressingPointers > 0;

    void IPointerDownHandler.OnPointerDown()
    {
        if (!Interactable) return;
        if (pressingPointers++ == 0) PressedDown?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp()
    {
        // A release always counts, even when the button stopped being interactable while held.
        if (pressingPointers == 0) return;
        if (--pressingPointers == 0) Released?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick()
    {
        if (Interactable) Clicked?.Invoke();
    }

    /// <summary>A button hidden while held lets go, so a riding control cannot stay stuck on.</summary>
    protected internal override void OnDeactivated()
    {
        if (pressingPointers == 0) return;
        pressingPointers = 0;
        Released?.Invoke();
    }
}
