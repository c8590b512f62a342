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

    /// <summary>
    /// Buttons in reading order, such as trails along a winding path: Left and Right step to the
    /// previous and next reachable one in this order, whatever the layout, and stop at its ends;
    /// Up and Down leave the row rather than moving along it.
    /// </summary>
    public IReadOnlyList<Button> Row { get; set; } = [];

    protected internal override void OnActivated() => Loop.Ui.Focus.Opened(this);
    protected internal override void OnDeactivated() => Loop.Ui.Focus.Closed(this);
}
