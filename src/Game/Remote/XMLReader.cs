using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// The configuration record read from the studio's document. For now only the prompt lists
/// that the level-complete screen consults live here, empty until the document is read.
/// </summary>
public class XMLReader : Component
{
    /// <summary>The reader created last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static XMLReader? instance;

    /// <summary>Levels after which the rate prompt opens (the first three entries count).</summary>
    public List<int> ratingPopInLevels = new();
    /// <summary>Levels after which the share prompt opens (the first three entries count).</summary>
    public List<int> sharingPopInLevels = new();

    protected override void OnCreated() => instance = this;
}
