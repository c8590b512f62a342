namespace SprocketTrails.Game.Rewards;

/// <summary>What a calendar day pays.</summary>
public enum DayRewardType
{
    Coins = 0,
    Diamonds = 1,
    Upgrades = 2,
}
