using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// Shows the level-complete advertisement while its page is up. On a popup over that page it
/// makes the promotion step aside: the advertisement and the native slot hide while the popup
/// shows, and come back when it closes with the page still up.
/// </summary>
public class LcAdPlacement : Component
{
    /// <summary>Set on a popup: the page the promotion belongs to (which carries its own placement, live while the page is up).</summary>
    public GameObject? popupOver;

    protected override void OnActivated()
    {
        if (!IsAlive(MoreGames.instance)) return;
        var slots = MoreGames.instance!;
        if (popupOver == null)
        {
            slots.ShowLCAd();
            return;
        }
        slots.DisableLCAd();
        slots.DisableNativeAd();
    }

    protected override void OnDeactivated()
    {
        if (!IsAlive(MoreGames.instance)) return;
        var slots = MoreGames.instance!;
        if (popupOver == null) slots.DisableLCAd();
        else if (popupOver.GetComponent<LcAdPlacement>() is { IsActiveAndEnabled: true })
        {
            slots.ShowLCAd();
            slots.EnableNativeAd();
        }
    }
}
