using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Game.Remote;

/// <summary>
/// Shares the game. A desktop has no share sheet: the subject and text go to the clipboard and
/// a toast says so, ready to paste into a message.
/// </summary>
public class ShareApp : Component
{
    public const string BodyLead = "Hey..! PLAY THIS AWESOME GAME. GET IT ON THE PLAYSTORE AT LINK @ ";

    /// <summary>The sharer that first ran last; test <see cref="Component.IsAlive"/> before use.</summary>
    public static ShareApp? instance;

    /// <summary>What the toast says once the text is on the clipboard.</summary>
    public string copiedMessage = "";

    string subject = "";
    string body = "";

    public string Subject => subject;
    public string Body => body;

    protected override void OnFirstRun()
    {
        instance = this;
        subject = Loop.Platform.App.ProductName;
        var hub = IsAlive(GameConfigs.instance) ? GameConfigs.instance : null;
        body = BodyLead + (hub != null ? hub.StorePage : GameConfigs.StorePageUrl(GameConfigs.DefaultStoreHost, Loop.Platform.App.Identifier));
    }

    public void ShareGame()
    {
        Loop.Platform.Clipboard.SetText(subject + "\n" + body);
        ToastMessage.ShowToast(copiedMessage);
    }
}
