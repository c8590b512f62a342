using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level scene's hub. For now it only publishes itself, which is how the bicycle knows a
/// level is being played and wires the on-screen riding buttons; the level flow fills the rest.
/// </summary>
public class Gamemanager : Component
{
    /// <summary>The hub created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static Gamemanager? instance;

    protected override void OnCreated() => instance = this;
}
