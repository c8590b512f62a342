using System.Globalization;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// Tells at a glance whether the shown bicycle can be bought: while the balance falls short of
/// its price the price turns to <see cref="shortColor"/> and <see cref="shortfallText"/> says how
/// many coins are missing; otherwise the price keeps its colour and the line is empty.
/// </summary>
public class PriceTag : Component
{
    public UpgradeManager? shop;
    public Text? priceText;
    public Text? shortfallText;
    /// <summary>The shortfall line; {0} is the number of coins missing.</summary>
    public string shortfallFormat = "{0} more coins needed";
    public Color shortColor = Color.FromHex("#FFB3A1");

    Color affordableColor;
    int shownShortfall = -1;

    protected override void OnFirstRun()
    {
        if (priceText != null) affordableColor = priceText.Color;
    }

    protected override void OnFrame()
    {
        if (!IsAlive(shop)) return;
        // Worked out in 64 bits and kept within the 32-bit range: a deeply negative balance still falls short.
        int shortfall = (int)Math.Clamp((long)shop!.ShownPrice - StaticVariables.TotalCoins, 0L, int.MaxValue);
        if (shortfall == shownShortfall) return;
        shownShortfall = shortfall;
        if (priceText != null) priceText.Color = shortfall > 0 ? shortColor : affordableColor;
        if (shortfallText != null)
            shortfallText.Value = shortfall > 0 ? string.Format(CultureInfo.InvariantCulture, shortfallFormat, shortfall) : "";
    }
}
