using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Content.Scenes;

/// <summary>Gives a page its promotion trigger, which runs the page's promotion steps each time it appears.</summary>
static class PromoTriggers
{
    public static void Add(GameObject? page, ShowMoregames.pageType type)
    {
        if (page != null) page.AddComponent(new ShowMoregames { myPagetype = type });
    }
}
