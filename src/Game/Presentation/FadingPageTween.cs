using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Presentation;

/// <summary>A page entry that also sets the opacity of some of the page's images, once.</summary>
public abstract class FadingPageTween : PageTween
{
    /// <summary>Elements, each with an image, whose opacity the entry sets.</summary>
    public List<GameObject?> AlphaObjs = new();

    protected override IReadOnlyList<GameObject?> FadedImages => AlphaObjs;
}
