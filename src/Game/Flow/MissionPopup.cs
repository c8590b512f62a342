using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level's goal, shown at the start; confirming it shows the ride's display and makes sure
/// the countdown runs. A countdown that already ended (time up, finish, fail) stays ended.
/// The countdown does not wait for the card, so the card gets out of the way by itself: the
/// first riding input closes it as its OK button does, and so does the end of its few seconds.
/// </summary>
public class MissionPopup : Component
{
    /// <summary>Pedal, brake, steering and hop: holding any of them closes the card.</summary>
    public List<MobileButtonHandler> ridingButtons = new();
    /// <summary>Game seconds the card stays when nothing closes it earlier.</summary>
    public float closeAfterSeconds = 3f;

    protected override void OnActivated()
    {
        CancelInvoke(nameof(OkayBtnClicked));
        Invoke(nameof(OkayBtnClicked), closeAfterSeconds);
    }

    protected override void OnDeactivated() => CancelInvoke(nameof(OkayBtnClicked));

    protected override void OnFrame()
    {
        foreach (var button in ridingButtons)
        {
            if (button.buttonPressed == 0) continue;
            OkayBtnClicked();
            return;
        }
    }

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
