using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level scene's hub. Its slot tells the bicycle that a level is being played, so the
/// bicycle wires the on-screen riding buttons.
/// </summary>
public class Gamemanager : Component
{
    /// <summary>The hub created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static Gamemanager? instance;

    protected override void OnCreated() => instance = this;
}
