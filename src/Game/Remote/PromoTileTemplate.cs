using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// On a promotion slot's template: how a tile of that slot is made. The scene data gives the
/// tile's look; the slot sets its index, parent, name and visibility.
/// </summary>
public class PromoTileTemplate : Component
{
    /// <summary>Makes one tile (a picture with a button and the slot's click component) under the given anchor, at its origin.</summary>
    public Func<GameObject, GameObject>? build;

    /// <summary>A fresh tile under <paramref name="anchor"/>, or null when the template cannot make one.</summary>
    public GameObject? Copy(GameObject anchor) => build?.Invoke(anchor);
}
