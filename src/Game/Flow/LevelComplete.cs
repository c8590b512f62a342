using System.Globalization;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The level-complete screen: its slot, the run's score and the double-score reward that a
/// rewarded video pays.
/// </summary>
public class LevelComplete : Component
{
    /// <summary>The screen created last; test <see cref="Component.IsAlive"/> before use from another scene.</summary>
    public static LevelComplete? instance;

    /// <summary>The run's whole score, which the double-score video pays once more.</summary>
    public int totalScore;
    /// <summary>The coin balance on the screen.</summary>
    public Text? totalCoinsText;

    protected override void OnCreated() => instance = this;

    /// <summary>The double-score video was watched: pay the score again and say so.</summary>
    public void GetDoubleScoreCallback()
    {
        GameConfigs.AddCoins(totalScore);
        if (totalCoinsText != null) totalCoinsText.Value = StaticVariables.TotalCoins.ToString(CultureInfo.InvariantCulture);
        ToastMessage.ShowToast(totalScore.ToString(CultureInfo.InvariantCulture) + " Coins added Successfully.");
    }
}
