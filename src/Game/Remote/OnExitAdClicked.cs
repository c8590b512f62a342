using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Remote;

/// <summary>An exit tile's tap: its link opens and the confirmation stays.</summary>
public class OnExitAdClicked : Component
{
    /// <summary>The tile's index in the exit page's lists (0-based).</summary>
    public int exitAdCount;

    public void ExitAdClicked()
    {
        if (IsAlive(ExitPage.instance)) ExitPage.instance!.OpenExitLink(exitAdCount);
    }
}
