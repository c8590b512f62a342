using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Remote;

/// <summary>A button that opens the configurable page of further games.</summary>
public class MoreGamesBtn : Component
{
    protected override void OnFirstRun()
    {
        if (GameObject.GetComponent<Button>() is { } button) button.Clicked += MoreGamesBtnClicked;
    }

    public void MoreGamesBtnClicked()
    {
        if (IsAlive(MoreGames.instance)) MoreGames.instance!.ShowMoreGames();
    }
}
