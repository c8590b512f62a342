using System.Globalization;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// Tells the player while their progress cannot be saved (a full disk, a folder in the way):
/// a toast naming the data folder, at once and then at most once every <see cref="repeatSeconds"/>
/// while the saves keep failing. The store tries again at every later write.
/// </summary>
public class SaveTroubleNotice : Component
{
    public const string DefaultMessage = "Progress cannot be saved to {0}. Free some space there or check the folder.";

    /// <summary>The toast's text; {0} is the data folder.</summary>
    public string message = DefaultMessage;
    /// <summary>Real seconds between two toasts about the same trouble.</summary>
    public float repeatSeconds = 60f;

    double lastShown = double.NegativeInfinity;

    protected override void OnFrame()
    {
        var store = Loop.Platform.Store;
        if (!store.SavesFailing) return;
        double now = Time.UnscaledTime;
        if (now - lastShown < repeatSeconds) return;
        lastShown = now;
        ToastMessage.ShowToast(string.Format(CultureInfo.InvariantCulture, message, store.Location));
    }
}
