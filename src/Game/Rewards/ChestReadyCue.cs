using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Rewards;

/// <summary>
/// Tells the player whether the chest can be opened: its caption and the colour of its button
/// switch between "open it" and "wait for the next one".
/// </summary>
public class ChestReadyCue : Component
{
    public LimitedTimeOfferTimer? chest;
    public Text? caption;
    public Image? face;
    public string readyCaption = "";
    public string waitingCaption = "";
    public Color readyColour = Color.Orange;
    public Color waitingColour = Color.Gray;

    protected override void OnFrame()
    {
        if (!IsAlive(chest)) return;
        bool ready = chest!.CanOpen;
        if (caption != null) caption.Value = ready ? readyCaption : waitingCaption;
        if (face != null) face.Color = ready ? readyColour : waitingColour;
    }
}
