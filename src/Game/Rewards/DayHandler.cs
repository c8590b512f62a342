using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Rewards;

/// <summary>One day of the daily-bonus calendar: its reward and the elements that show it.</summary>
public sealed record DayHandler
{
    /// <summary>The day's name in the scene data; only a reader of the data uses it.</summary>
    public string mDay = "";
    public DayRewardType mDayRewardType;
    /// <summary>Tinted by the day's state: collected, current or locked.</summary>
    public Image? mImageDay;
    public Text? mTextDay;
    public Text? mTextReward;
    public int mRewardAmount;
    /// <summary>Hidden in the scene data; shown only on the current day.</summary>
    public GameObject? collectBtn;
}
