using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// The root of a screen-overlay UI: its descendants are UI elements whose world position is
/// in canvas pixels (origin bottom-left, y up). Keep the canvas object itself at the origin,
/// unrotated and unscaled. Canvases draw by <see cref="SortOrder"/>, higher on top; on a tie
/// the surviving objects' canvases (the boot pages) draw over the active scene's, and within
/// one scene the canvas created first draws first.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = CanvasScaler.ReferenceSize;
    public int SortOrder { get; set; }

    protected internal override void OnCreated() => Loop.Ui.Register(this);
    protected internal override void OnDestroyed() => Loop.Ui.Unregister(this);
}
