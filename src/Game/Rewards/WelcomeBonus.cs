using System.Globalization;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// The first-start bonus page: pops up with the bonus amount, offers a doubled popup, and
/// whichever way it closes, shows the waiting page and opens the next scene.
/// </summary>
public class WelcomeBonus : Component
{
    public static WelcomeBonus? instance;

    public GameObject? popup;
    public GameObject? doubleRewardPopup;
    public Text? welcomeBonusText;
    public Text? doubleRewardText;

    int welcomeBonusAmount;

    protected override void OnCreated() => instance = this;

    protected override void OnActivated()
    {
        welcomeBonusAmount = IsAlive(GameConfigs.instance) ? GameConfigs.instance!.welcomeBonus : 0;
        doubleRewardPopup?.SetActive(false);
        Open();
    }

    public void Open()
    {
        if (popup != null)
        {
            popup.SetActive(true);
            PopupTween.ScaleIn(popup);
        }
        if (welcomeBonusText != null) welcomeBonusText.Value = Decimal(welcomeBonusAmount);
    }

    public void OpenDoubleRewardPopup()
    {
        popup?.SetActive(false);
        if (doubleRewardPopup != null)
        {
            doubleRewardPopup.SetActive(true);
            PopupTween.ScaleIn(doubleRewardPopup);
        }
        if (doubleRewardText != null) doubleRewardText.Value = Decimal(2L * welcomeBonusAmount);
    }

    public void BonusClaimBtnClicked()
    {
        GameConfigs.AddCoins(welcomeBonusAmount);
        Close();
    }

    public void DoubleReward_CloseBtnClicked() => Close();

    /// <summary>Leaves the page and continues into the next scene at once.</summary>
    public void Close()
    {
        doubleRewardPopup?.SetActive(false);
        GameObject.SetActive(false);
        if (!IsAlive(GameConfigs.instance)) return;
        var configs = GameConfigs.instance!;
        configs.loadingPage?.SetActive(true);
        Scenes.LoadScene(configs.nextSceneToLoad);
    }

    static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
