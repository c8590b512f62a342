using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level's goal, shown at the start; confirming it shows the ride's display and makes sure
/// the countdown runs. A countdown that already ended (time up, finish, fail) stays ended.
/// </summary>
public class MissionPopup : Component
{
    public void OkayBtnClicked()
    {
        if (IsAlive(IngameUIHandler.instance))
        {
            var hud = IngameUIHandler.instance!;
            if (!hud.IsRideOver) hud.isStartTimer = true;
            hud.rccCanvas?.SetActive(true);
        }
        GameObject.SetActive(false);
    }
}
