using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Game.Remote;

/// <summary>The first-start user agreement page: links to the studio's documents, and accepting leads to the welcome bonus.</summary>
public class UserAgreement : Component
{
    /// <summary>The agreement panel.</summary>
    public GameObject? popup;

    protected override void OnActivated() => Open();

    public void Open()
    {
        if (popup != null) PopupTween.ScaleIn(popup);
    }

    /// <summary>Accepting: the page goes and the welcome bonus comes.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        if (IsAlive(GameConfigs.instance)) GameConfigs.instance!.ShowWelcomeBonus();
    }

    public void TermsOfService()
    {
        if (IsAlive(GameConfigs.instance)) GameConfigs.instance!.EULA();
    }

    public void PrivacyPolicy()
    {
        if (IsAlive(GameConfigs.instance)) GameConfigs.instance!.PrivacyPolicy();
    }
}
