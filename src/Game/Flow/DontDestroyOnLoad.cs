using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>Keeps its object (with its whole hierarchy) alive across scene loads.</summary>
public class DontDestroyOnLoad : Component
{
    protected override void OnCreated() => Scenes.MarkPersistent(GameObject);
}
