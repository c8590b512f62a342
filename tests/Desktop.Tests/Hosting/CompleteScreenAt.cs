using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Hosting;

/// <summary>Opens a level run's complete screen at a given time, as a finished ride would, without riding there.</summary>
static class CompleteScreenAt
{
    public static TestExtension Seconds(double at)
    {
        bool opened = false;
        return new TestExtension
        {
            OnFrame = loop =>
            {
                if (opened || loop.Clock.UnscaledTime < at || !Component.IsAlive(IngameUIHandler.instance)) return;
                opened = true;
                Gamemanager.instance!.isLevelComplete = true;
                IngameUIHandler.instance!.LoadLevelComplete();
            },
        };
    }
}
