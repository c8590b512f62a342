using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Remote;

/// <summary>The share prompt on its own object: one button hands the game's share text on; once used, the prompt never opens again.</summary>
public class SharePopup : Component
{
    public const float CloseAfterShareSeconds = 1f;

    /// <summary>The prompt created last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static SharePopup? instance;

    /// <summary>The prompt panel, which comes in with the prompt's entry as it opens.</summary>
    public GameObject? popup;

    /// <summary>How often the player started sharing from the prompt; only zero or not matters.</summary>
    public static int GameShared
    {
        get => AnsweredPrompt.Answers(PrefKeys.Share);
        set => GamePlatform.Current.Store.SetInt(PrefKeys.Share, value);
    }

    protected override void OnCreated() => instance = this;

    /// <summary>Opens the prompt unless the game was shared.</summary>
    public void OpenShare() => AnsweredPrompt.Open(PrefKeys.Share, GameObject, popup);

    /// <summary>Shares, keeps the answer at once, and closes a second later.</summary>
    public void ShareBtnClicked()
    {
        if (IsAlive(ShareApp.instance)) ShareApp.instance!.ShareGame();
        AnsweredPrompt.Count(PrefKeys.Share);
        Invoke(nameof(CloseShare), CloseAfterShareSeconds);
    }

    public void CloseShare() => GameObject.SetActive(false);
}
