using Raylib_cs;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Desktop.Remote;

/// <summary>
/// When no browser could be started for a link, says so in a toast and puts the address on the
/// clipboard, so the player can still paste it. Runs on the game thread, after each frame.
/// </summary>
public sealed class UnopenedLinkNotice : IFrameObserver
{
    public const string Message = "No browser could open the link: its address is on the clipboard";

    public void AfterFrame(GameLoop loop)
    {
        if (loop.Platform.Urls is not BrowserUrlOpener opener) return;
        while (opener.TryTakeUnopened(out var url))
        {
            ToastMessage.ShowToast(Message);
            if (Raylib.IsWindowReady()) Raylib.SetClipboardText(url);
        }
    }

    public void RunEnded(GameLoop loop) { }
}
