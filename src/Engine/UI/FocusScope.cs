using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// Marks a page or popup whose buttons the keyboard and gamepad can reach. While it is the
/// newest active scope, arrows move the focus between its buttons, Enter presses the focused
/// one and Escape presses <see cref="Cancel"/>. Pages without a scope (the riding controls)
/// are left to their own keys.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>Focused each time the scope opens: the page's main button.</summary>
    public Button? First { get; set; }

    /// <summary>Pressed by the back key (Escape, gamepad B); none leaves the back key alone.</summary>
    public Button? Cancel { get; set; }

    protected internal override void OnActivated() => Loop.Ui.Focus.Opened(this);
    protected internal override void OnDeactivated() => Loop.Ui.Focus.Closed(this);
}
