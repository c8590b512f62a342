using System.Diagnostics.CodeAnalysis;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// The rate prompt on its own object: five stars, then the store for four or five of them or
/// only a thank-you for fewer. Once the player went to the store it never opens again.
/// </summary>
public class RatePopup : Component
{
    public const float CloseAfterStoreSeconds = 1f;
    public const int StoreStars = 4;

    /// <summary>The prompt created last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static RatePopup? instance;

    /// <summary>The prompt panel, which comes in with the prompt's entry as it opens.</summary>
    public GameObject? popup;
    /// <summary>The five star buttons, first to fifth; the first child of each is its lit mark.</summary>
    public GameObject[] stars = [];
    public GameObject? rateBtn;
    [SuppressMessage("Style", "IDE1006", Justification = "The prompt's field name.")]
    public GameObject? ThankyouBtn;

    /// <summary>How often the player went to the store from the prompt; only zero or not matters.</summary>
    public static int GameRated
    {
        get => AnsweredPrompt.Answers(PrefKeys.RateTheGame);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.RateTheGame, value);
    }

    protected override void OnCreated() => instance = this;

    /// <summary>A closed prompt forgets its stars, so it always opens with none lit and no answer button.</summary>
    protected override void OnDeactivated()
    {
        foreach (var star in stars)
            if (star.Transform.ChildCount > 0) star.Transform.GetChild(0).GameObject.SetActive(false);
        rateBtn?.SetActive(false);
        ThankyouBtn?.SetActive(false);
    }

    /// <summary>Opens the prompt unless the game was rated.</summary>
    public void OpenRatePopup() => AnsweredPrompt.Open(PrefKeys.RateTheGame, GameObject, popup);

    /// <summary>Lights the first <paramref name="starVal"/> stars and offers the store for four or more, else the thank-you.</summary>
    public void StarsClicked(int starVal)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].Transform.ChildCount > 0) stars[i].Transform.GetChild(0).GameObject.SetActive(i < starVal);
        bool toStore = starVal >= StoreStars;
        ThankyouBtn?.SetActive(!toStore);
        rateBtn?.SetActive(toStore);
    }

    /// <summary>The game's store page opens, the answer is kept at once, and the prompt thanks and closes a second later.</summary>
    public void RateBtnClicked()
    {
        if (IsAlive(GameConfigs.instance)) GameConfigs.instance!.OpenStorePage();
        AnsweredPrompt.Count(PrefKeys.RateTheGame);
        Invoke(nameof(ThankyouBtnClicked), CloseAfterStoreSeconds);
    }

    public void ThankyouBtnClicked() => GameObject.SetActive(false);
}
