using System.Globalization;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// Shows the coin balance in the text on its own object, read from the store every frame.
/// The digits are made only when the balance changed, so the frame allocates nothing.
/// </summary>
public class TotalCoins : Component
{
    Text? text;
    int shownCoins;
    string? shownDigits;

    protected override void OnCreated() => text = GameObject.GetComponent<Text>();

    protected override void OnFrame()
    {
        if (text == null) return;
        int coins = StaticVariables.TotalCoins;
        if (shownDigits == null || coins != shownCoins)
        {
            shownCoins = coins;
            shownDigits = coins.ToString(CultureInfo.InvariantCulture);
        }
        text.Value = shownDigits;
    }
}
