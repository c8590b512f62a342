using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// On the ridden bicycle: entering the finish zone or a fail zone ends the ride and, 2 s later,
/// opens the outcome (through the ad-loading page when the network is reachable). Only the
/// first zone counts: a bicycle still rolling after the finish cannot also fail, and a zone
/// reached after the time ran out changes nothing.
/// </summary>
public class PlayerTrigger : Component
{
    public const string FinishTag = "levelCompleteTrigger";
    public const string FailTag = "LFTrigger";
    public const float OutcomeDelay = 2f;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!IsAlive(Gamemanager.instance) || !IsAlive(IngameUIHandler.instance)) return;
        var hud = IngameUIHandler.instance!;
        if (hud.IsRideOver) return;
        if (other.GameObject.CompareTag(FinishTag))
        {
            StopRide(hud);
            Gamemanager.instance!.isLevelComplete = true;
            hud.playareaUI?.SetActive(false);
            Invoke(GameConfigs.isWifi_OR_Data_Availble() ? nameof(ShowAd) : nameof(LoadLC), OutcomeDelay);
        }
        if (other.GameObject.CompareTag(FailTag))
        {
            StopRide(hud);
            Gamemanager.instance!.islevelfailed = true;
            hud.playareaUI?.SetActive(false);
            if (GameConfigs.isWifi_OR_Data_Availble())
            {
                HideRiddenBicycle();
                Invoke(nameof(ShowAd), OutcomeDelay);
            }
            else Invoke(nameof(LoadLF), OutcomeDelay);
        }
    }

    static void StopRide(IngameUIHandler hud)
    {
        hud.EndRide();
        if (IsAlive(BicycleCamera.instance)) BicycleCamera.instance!.target = null;
        Gamemanager.instance!.DisablePlayerControls();
    }

    public void ShowAd()
    {
        if (IsAlive(GameConfigs.instance)) GameConfigs.instance!.ShowAdLoadingPage();
        HideRiddenBicycle();
    }

    public void LoadLC()
    {
        if (IsAlive(IngameUIHandler.instance)) IngameUIHandler.instance!.LoadLevelComplete();
    }

    public void LoadLF()
    {
        if (IsAlive(IngameUIHandler.instance)) IngameUIHandler.instance!.LoadLevelFail();
    }

    static void HideRiddenBicycle()
    {
        if (IsAlive(Gamemanager.instance)) Gamemanager.instance!.RiddenVehicle?.SetActive(false);
    }
}
