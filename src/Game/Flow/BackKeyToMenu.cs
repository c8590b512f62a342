using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The back key on the practice course returns to the main menu. The level flow's pause page
/// takes the back key over once levels exist.
/// </summary>
public class BackKeyToMenu : Component
{
    public const string MenuSceneName = "MainMenu";

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) Scenes.LoadScene(MenuSceneName);
    }
}
