using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Remote;

/// <summary>A button that opens the app store's page of the first studio's games.</summary>
public class MoreGamesButton : Component
{
    /// <summary>The app store's host.</summary>
    public string storeHost = "play.google.com";

    protected override void OnFirstRun()
    {
        if (GameObject.GetComponent<Button>() is { } button) button.Clicked += ButtonClick;
    }

    public void ButtonClick()
    {
        if (StudioUrl.Https(storeHost, "/store/apps/developer?id=Brindle+Games") is { } url) Loop.Platform.Urls.Open(url);
    }
}
