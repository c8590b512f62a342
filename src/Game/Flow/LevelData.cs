using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Flow;

/// <summary>The settings of one level, set by the level's data and only read while it is played.</summary>
public class LevelData : Component
{
    /// <summary>Coins the level pays before its bonuses.</summary>
    public int levelReward;
    /// <summary>Seconds on the countdown at the start.</summary>
    public int levelTime;
    /// <summary>Time left, in seconds, at or above which the level earns 3 stars.</summary>
    public int star1_Time;
    /// <summary>Time left, in seconds, at or above which the level earns 2 stars.</summary>
    public int star2_Time;
}
