using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// Shows the level-complete advertisement while its page is up. On a popup over that page it
/// does the opposite: the advertisement steps aside while the popup shows and returns after.
/// </summary>
public class LcAdPlacement : Component
{
    /// <summary>Set on a popup: the page the advertisement belongs to, which it returns to when the popup closes.</summary>
    public GameObject? popupOver;

    protected override void OnActivated()
    {
        if (!IsAlive(MoreGames.instance)) return;
        if (popupOver == null) MoreGames.instance!.ShowLCAd();
        else MoreGames.instance!.DisableLCAd();
    }

    protected override void OnDeactivated()
    {
        if (!IsAlive(MoreGames.instance)) return;
        if (popupOver == null) MoreGames.instance!.DisableLCAd();
        else if (popupOver.ActiveInHierarchy) MoreGames.instance!.ShowLCAd();
    }
}
